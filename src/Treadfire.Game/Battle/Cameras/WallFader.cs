using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle.Cameras;

/// <summary>
/// Walls and props between the camera and the hero turn see-through, so the hero at the near wall stays in view;
/// they turn solid again once the line of sight is clear. The blocks and their boxes are given once by the level.
/// </summary>
public class WallFader : Behaviour
{
    /// <summary>Opacity of a block in the way.</summary>
    public const float FadedAlpha = 0.2f;

    public List<Renderer> blocks = new();

    /// <summary>Each block's box on the ground plane and in height (world), in the order of <see cref="blocks"/>.</summary>
    public List<(Vector3 Min, Vector3 Max)> boxes = new();

    public Material? solid;
    public Material? faded;

    /// <summary>Blocks see-through in the last frame.</summary>
    public int fadedCount;

    private BattleContext? battle;

    protected override void Start() => battle = BattleContext.Of(this);

    /// <summary>Adds a block (its renderer and its world box) the fader may turn see-through.</summary>
    public void Add(Renderer renderer, Vector3 min, Vector3 max)
    {
        blocks.Add(renderer);
        boxes.Add((min, max));
        if (solid is null && renderer.Material is { } material)
        {
            solid = material;
            faded = material.Clone(material.Name + "Faded");
            faded.Color = material.Color.WithAlpha(FadedAlpha);
            faded.Blend = BlendMode.Transparent;
        }
    }

    /// <summary>Adds a block by its mesh's box, as it stands in the world now.</summary>
    public void Add(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh)
            return;
        var m = renderer.Transform.LocalToWorld;
        var lo = mesh.BoundsMin;
        var hi = mesh.BoundsMax;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        Add(renderer, min, max);
    }

    protected override void LateUpdate()
    {
        fadedCount = 0;
        var hero = battle?.Hero;
        bool any = hero is not null && hero.IsActiveAndEnabled;
        var eye = Transform.Position;
        var heroPos = any ? hero!.Transform.Position : Vector3.Zero;
        // The hero's turret and hull: a block in the way of either fades.
        var head = heroPos + new Vector3(0f, 1.2f, 0f);
        var hull = heroPos + new Vector3(0f, 0.3f, 0f);
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (!block.Exists())
                continue;
            var (min, max) = boxes[i];
            bool inWay = any && (SegmentHitsBox(eye, head, min, max) || SegmentHitsBox(eye, hull, min, max));
            var want = inWay ? faded : solid;
            if (inWay) fadedCount++;
            if (want is not null && block.Material != want && (block.Material == solid || block.Material == faded))
                block.Material = want;
        }
    }

    /// <summary>True when the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box.</summary>
    public static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        return Slab(a.X, d.X, min.X, max.X, ref t0, ref t1)
            && Slab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(a.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool Slab(float origin, float dir, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(dir) < 1e-7f)
            return origin >= min && origin <= max;
        float inv = 1f / dir;
        float near = (min - origin) * inv, far = (max - origin) * inv;
        if (near > far) (near, far) = (far, near);
        t0 = MathF.Max(t0, near);
        t1 = MathF.Min(t1, far);
        return t0 <= t1;
    }
}
