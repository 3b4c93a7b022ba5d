using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>
/// Base of everything the host draws in the world. A renderer is drawn while it is enabled and its object is active
/// in a scene; it registers itself with the runtime's <see cref="RenderWorld"/> so the host never walks the scenes.
/// </summary>
public abstract class Renderer : Component, ISlotted
{
    private bool enabled = true;
    private int slot = -1;
    private RenderWorld? world;

    int ISlotted.Slot
    {
        get => slot;
        set => slot = value;
    }

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>The shared material; assigning one puts it on this renderer only.</summary>
    public Material? Material { get; set; }

    /// <summary>Same as <see cref="Material"/>: materials are always shared here; clone one to own it.</summary>
    public Material? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    /// <summary>Enabled and on an active object in a scene.</summary>
    public bool IsVisible => enabled && world != null;

    internal abstract void AddTo(RenderWorld w);

    internal abstract void RemoveFrom(RenderWorld w);

    internal override void OnActivated()
    {
        if (world != null) return;
        var rt = GameObject.Runtime;
        if (rt == null) return;
        world = rt.GetSystem<RenderWorld>();
        AddTo(world);
        OnRegistered();
    }

    internal override void OnDeactivated()
    {
        if (world == null) return;
        RemoveFrom(world);
        world = null;
    }

    internal override void DestroyInternal()
    {
        OnDeactivated();
        base.DestroyInternal();
    }

    private protected override void ResetAfterClone()
    {
        slot = -1;
        world = null;
        ResetCopy();
    }

    private protected override void ResetForReuse()
    {
        slot = -1;
        world = null;
        ResetReusedCopy();
    }

    /// <summary>A pooled copy empties its runtime state, keeping its buffers; by default as <see cref="ResetCopy"/>.</summary>
    private protected virtual void ResetReusedCopy() => ResetCopy();

    /// <summary>A copy made by Instantiate drops the runtime state it shares with its original.</summary>
    private protected virtual void ResetCopy() { }

    /// <summary>Called when the renderer joins a runtime (first activation or re-activation).</summary>
    private protected virtual void OnRegistered() { }
}
