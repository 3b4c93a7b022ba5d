using Treadfire.Engine.Core;

namespace Treadfire.Game.State;

/// <summary>
/// One runtime's share of the game's state: the services alive now (registered by type, the latest wins), groups of
/// members that can be many (joined and left) and plain records of values (made on first ask, dropped by <see cref="ClearValues"/>). Battle, player, run and screens each
/// have one; nothing of the game lives in a static field.
/// <para>
/// The static <c>instance</c> names the game's rules read are views: <c>public static PlayerManager? instance =>
/// PlayerContext.View&lt;PlayerManager&gt;();</c> reads the current runtime's context (<see cref="Runtime.Current"/>).
/// Code that has a component reads <c>PlayerContext.Of(this)</c> instead, once.
/// </para>
/// </summary>
public abstract class GameContext<TSelf> : EngineSystem
    where TSelf : GameContext<TSelf>, new()
{
    private readonly Dictionary<Type, object> services = new();
    private readonly Dictionary<Type, object> values = new();
    private readonly Dictionary<Type, object> groups = new();

    /// <summary>The context of the runtime the component lives in.</summary>
    public static TSelf Of(Component component) => component.Runtime.GetSystem<TSelf>();

    public static TSelf Of(Runtime runtime) => runtime.GetSystem<TSelf>();

    /// <summary>The current runtime's context, or null when no runtime runs on this code path.</summary>
    public static TSelf? Current => Runtime.Current?.GetSystem<TSelf>();

    /// <summary>The current runtime's service of type <typeparamref name="T"/> (the static views' one pattern).</summary>
    public static T? View<T>() where T : class => Current?.Get<T>();

    /// <summary>
    /// The current runtime's record of <typeparamref name="T"/>; with no runtime, a detached one (reads give the
    /// defaults, writes are lost).
    /// </summary>
    public static T CurrentValues<T>() where T : class, new() => Current?.Values<T>() ?? new T();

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
    public bool Unregister<T>(T service) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var current) || !ReferenceEquals(current, service))
            return false;
        services.Remove(typeof(T));
        return true;
    }

    /// <summary>
    /// The one lifecycle of a service that outlives scenes: the first of its type in the runtime registers and moves
    /// to the persistent scene; a later copy destroys its object and answers false (its Awake stops there). Leaving
    /// is <see cref="Unregister{T}"/> in OnDestroy.
    /// </summary>
    public bool Claim<T>(T service) where T : Behaviour
    {
        if (Get<T>() is { } other && !ReferenceEquals(other, service))
        {
            service.GameObject.Destroy();
            return false;
        }

        Register(service);
        service.Runtime.Scenes.DontDestroyOnLoad(service.GameObject);
        return true;
    }

    /// <summary>Adds one member of a group of services that can be many at once (drone squadrons, the player's widgets).</summary>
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

    /// <summary>This runtime's record of <typeparamref name="T"/>, made on first ask.</summary>
    public T Values<T>() where T : class, new()
    {
        if (values.TryGetValue(typeof(T), out var record))
            return (T)record;
        var made = new T();
        values[typeof(T)] = made;
        return made;
    }

    /// <summary>Drops every record: the next ask starts from the defaults.</summary>
    public void ClearValues() => values.Clear();

    protected override void Shutdown()
    {
        services.Clear();
        values.Clear();
        groups.Clear();
    }
}
