namespace Treadfire.Engine.Core;

/// <summary>
/// A per-runtime service that takes part in the frame loop (physics, navigation, particles, animators).
/// Systems run in ascending <see cref="Order"/> at each of their phases.
/// </summary>
public abstract class EngineSystem
{
    private Runtime? runtime;

    public Runtime Runtime => runtime ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a runtime");

    internal void Attach(Runtime rt) => runtime = rt;

    internal Runtime? AttachedRuntime => runtime;

    public virtual int Order => 0;

    /// <summary>Called once when the system is created for a runtime.</summary>
    protected internal virtual void Initialize() { }

    /// <summary>After the per-step hooks of one physics step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the per-frame hooks, before delayed calls and routines.</summary>
    protected internal virtual void Frame(float dt) { }

    /// <summary>After the after-frame hooks, before deferred destruction.</summary>
    protected internal virtual void LateFrame(float dt) { }

    /// <summary>When the runtime shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
