using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Hud.Effects;

/// <summary>
/// A tool for laying out level props: gives every child a random size around a default, or snaps the children
/// to a staggered grid, deleting those that land on a taken spot. Not used during play.
/// </summary>
public class ChieldScaleRandomizier : Behaviour
{
    public Vector3 defaultScale = Vector3.One;
    public Vector2 range = new(1f, 1.3f);
    public Vector3 grid = new(2.5f, 0f, 3f);

    public void Randomize()
    {
        foreach (var child in Transform.Children)
            child.LocalScale = defaultScale * EffectRandom.Of(this).Range(range.X, range.Y);
    }

    public void AlignToGrid()
    {
        var taken = new HashSet<Vector3>();
        var children = new List<Transform>(Transform.Children);
        foreach (var child in children)
        {
            var p = child.LocalPosition;
            float a = MathF.Round(p.X / grid.X, MidpointRounding.ToEven);
            float b = MathF.Ceiling(p.Z / grid.Z);
            var target = new Vector3(grid.X * a + Math.Abs(b) % 5 * 0.5f, p.Y, grid.Z * b + Math.Abs(a) % 3);
            if (taken.Add(target))
                child.LocalPosition = target;
            else
                Runtime.DestroyImmediate(child.GameObject);
        }
    }
}
