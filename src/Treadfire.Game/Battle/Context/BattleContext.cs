using Treadfire.Engine.Core;
using Treadfire.Game.Data;
using Treadfire.Game.Hud;
using Treadfire.Game.Perks;
using Treadfire.Game.State;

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
public sealed class BattleContext : GameContext<BattleContext>
{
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

    // The player's saved data outlives battles; these are the runtime's player services.
    public PlayerManager? Player => PlayerContext.Of(Runtime).Get<PlayerManager>();

    public HeroTanksManager? HeroTanks => PlayerContext.Of(Runtime).Get<HeroTanksManager>();

    public NewPerkManager? Perks => PlayerContext.Of(Runtime).Get<NewPerkManager>();

    /// <summary>The battle's seeded random (the runtime's).</summary>
    public GameRandom Random => Runtime.Random;

    /// <summary>The template pools behind Instantiate and Destroy of pooled templates (the runtime's).</summary>
    public Engine.Core.Pooling.TemplatePools Pools => Runtime.Pools;

    /// <summary>Tells the battle of a hit; called by the tank that was hit (see <see cref="BaseTank.TakeDamage"/>).</summary>
    public void RaiseDamaged(in TankDamage hit) => Damaged?.Invoke(in hit);

    /// <summary>
    /// A battle started from the menu: the values of the last battle and of its level's run are dropped (the services
    /// of a battle go with their objects).
    /// </summary>
    public void NewBattle()
    {
        ClearValues();
        RunContext.Of(Runtime).ResetValues();
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        Damaged = null;
    }
}
