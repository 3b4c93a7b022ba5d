using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Data;

namespace Treadfire.Game.Content.Templates.Chests;

/// <summary>
/// One chest kind's low-poly model in vertex colours: the body standing on the ground with its front towards -Z, and
/// the lid, built about its hinge on the body's back top edge so that turning it about X opens it.
/// </summary>
/// <param name="Hinge">Where the lid's hinge sits on the body.</param>
public sealed record ChestModel(TypeChest Kind, Mesh Body, Mesh Lid, Vector3 Hinge)
{
    /// <summary>Height of the closed chest from the ground to the top of its lid.</summary>
    public float Height => MathF.Max(Body.BoundsMax.Y, Hinge.Y + Lid.BoundsMax.Y);
}
