using Treadfire.Engine.Core;
using Treadfire.Game.Data;
using Treadfire.Game.Hud;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Battle;

/// <summary>
/// The battle's services in one place: the battle manager, sound effects, battle menu, hero HUD, wave driver,
/// level-up button, drone squadrons, the template pools and the battle's random, plus the battle-wide damage notification.
/// Services of later parts (the pools, the bonus manager, ...) need no field here: they register under their own
/// type and are read with <see cref="Get{T}"/>.
/// One per runtime: a service joins when it wakes (<see cref="Register{T}"/>) and leaves when it is destroyed, so
/// the context always hands out the one alive now, or null (the caller skips that step).
/// <para>
/// Components resolve it once (<c>BattleContext.Of(this)</c> in Awake or Start) and keep it; reading a service from
/// it is a table look-up, never a scene search, so it is fine on a per-shot or per-death path.
/// </para>
/// </summary>
public sealed class BattleContext : EngineSystem
{
    private readonly Dictionary<Type, object> services = new();
    private readonly Dictionary<Type, object> groups = new();

    /// <summary>The context of the runtime the component lives in.</summary>
    public static BattleContext Of(Component component) => component.Runtime.GetSystem<BattleContext>();

    public static BattleContext Of(Runtime runtime) => runtime.GetSystem<BattleContext>();

    /// <summary>Every hit on any tank of the battle, after its health changed and before it dies.</summary>
    public event TankDamageHandler? Damaged;

    public GameManager? Manager => Get<GameManager>();

    public ISoundEffects? Sound => Get<ISoundEffects>();

    public IBattleMenu? Menu => Get<IBattleMenu>();

    public IHeroHud? HeroHud => Get<IHeroHud>();

    /// <summary>The budget-driven wave driver as the battle manager sees it; null on a preset level.</summary>
    public IWavesManager? Waves => Get<IWavesManager>();

    public ILevelUpButton? LevelUpButton => Get<ILevelUpButton>();

    /// <summary>The hero while one lives in this battle.</summary>
    public HeroTank? Hero => Manager is { } m && m.hero.Exists() ? m.hero : null;

    // The player's saved data outlives battles; these are views onto those singletons.
    public PlayerManager? Player => PlayerManager.instance.Exists() ? PlayerManager.instance : null;

    public HeroTanksManager? HeroTanks => HeroTanksManager.instance.Exists() ? HeroTanksManager.instance : null;

    public NewPerkManager? Perks => NewPerkManager.Instance.Exists() ? NewPerkManager.Instance : null;

    /// <summary>The battle's seeded random (the runtime's).</summary>
    public GameRandom Random => Runtime.Random;

    /// <summary>The template pools behind Instantiate and Destroy of pooled templates (the runtime's).</summary>
    public Engine.Core.Pooling.TemplatePools Pools => Runtime.Pools;

    /// <summary>The service registered as <typeparamref name="T"/>, or null when none is alive.</summary>
    public T? Get<T>() where T : class
    {
        if (!services.TryGetValue(typeof(T), out var service))
            return null;
        if (service is EngineObject { IsAlive: false })
        {
            services.Remove(typeof(T));
            return null;
        }

        return (T)service;
    }

    /// <summary>Makes <paramref name="service"/> the one handed out as <typeparamref name="T"/> (the latest wins).</summary>
    public void Register<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Removes <paramref name="service"/> if it is the one registered as <typeparamref name="T"/>.</summary>
    public void Unregister<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, service))
            services.Remove(typeof(T));
    }

    /// <summary>Adds one member of a group of services that can be many at once (drone squadrons).</summary>
    public void Join<T>(T member) where T : class
    {
        var list = Group<T>();
        if (!list.Contains(member))
            list.Add(member);
    }

    public void Leave<T>(T member) where T : class => Group<T>().Remove(member);

    /// <summary>The members of a group alive now, in joining order. Do not keep the list across frames.</summary>
    public IReadOnlyList<T> All<T>() where T : class
    {
        var list = Group<T>();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is EngineObject { IsAlive: false })
                list.RemoveAt(i);
        }

        return list;
    }

    private List<T> Group<T>() where T : class
    {
        if (groups.TryGetValue(typeof(T), out var list))
            return (List<T>)list;
        var created = new List<T>();
        groups[typeof(T)] = created;
        return created;
    }

    /// <summary>Tells the battle of a hit; called by the tank that was hit (see <see cref="BaseTank.TakeDamage"/>).</summary>
    public void RaiseDamaged(in TankDamage hit) => Damaged?.Invoke(in hit);

    protected override void Shutdown()
    {
        services.Clear();
        groups.Clear();
        Damaged = null;
    }
}
