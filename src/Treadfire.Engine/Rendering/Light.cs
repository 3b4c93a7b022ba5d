/*
 * Registers a directional light with the runtime's RenderWorld while the component is active. The
 * world field doubles as the registered flag: activation sets it and adds the light, while
 * deactivation or destruction removes the light and clears it.
 */
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis (the sun of a level).</summary>
public sealed class Light : Component, ISlotted
{
    private int slot = -1;
    private RenderWorld? world;

    int ISlotted.Slot
    {
        get => slot;
        set => slot = value;
    }

    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    internal override void OnActivated()
    {
        // Repeated activation stops here, so the light is added once.
        if (world != null) return;
        var rt = GameObject.Runtime;
        if (rt == null) return;
        world = rt.GetSystem<RenderWorld>();
        world.lights.Add(this);
    }

    internal override void OnDeactivated()
    {
        if (world == null) return;
        world.lights.Remove(this);
        world = null;
    }

    internal override void DestroyInternal()
    {
        OnDeactivated();
        base.DestroyInternal();
    }

    private protected override void ResetAfterClone()
    {
        // Clears the registration without calling Remove, so the clone can register itself.
        slot = -1;
        world = null;
    }
}
