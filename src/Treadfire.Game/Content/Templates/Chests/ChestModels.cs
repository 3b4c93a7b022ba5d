using System.Collections.Frozen;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Data;

namespace Treadfire.Game.Content.Templates.Chests;

/// <summary>
/// The chest models, one registered per kind and told apart by shape and trim, not by colour alone: the small free
/// chest is a plain wooden box with one iron band; the big free chest is wider with a rounded lid and two gold bands;
/// the battle chest is a ribbed army crate with handles, latches and a striped lid; the bought chest stands on feet
/// with gold corner posts, a stepped lid and a gem on its lock.
/// </summary>
public static class ChestModels
{
    private static readonly FrozenDictionary<TypeChest, Func<TypeChest, ChestModel>> Builders = new Dictionary<TypeChest, Func<TypeChest, ChestModel>>
    {
        [TypeChest.Hours4] = SmallChest,
        [TypeChest.Hours12] = BigChest,
        [TypeChest.Drop] = BattleCrate,
        [TypeChest.Buy] = ShopChest,
    }.ToFrozenDictionary();

    /// <summary>Degrees about X that open a lid: up and back over its hinge.</summary>
    public const float OpenLidDegrees = 110f;

    /// <summary>The kinds that have a model.</summary>
    public static IReadOnlyCollection<TypeChest> Kinds => Builders.Keys;

    public static bool Has(TypeChest kind) => Builders.ContainsKey(kind);

    /// <summary>A new model of the kind (its own meshes).</summary>
    public static ChestModel Build(TypeChest kind) =>
        Builders.TryGetValue(kind, out var build) ? build(kind) : throw new ArgumentException($"no chest model for the kind {kind}", nameof(kind));

    private static readonly Color Iron = new(0.52f, 0.54f, 0.58f);
    private static readonly Color DarkIron = new(0.26f, 0.27f, 0.3f);
    private static readonly Color Gold = new(1f, 0.78f, 0.22f);

    private static ChestModel SmallChest(TypeChest kind)
    {
        var size = new Vector3(1f, 0.55f, 0.72f);
        var wood = new Color(0.6f, 0.4f, 0.22f);
        var b = new MeshBuilder { Color = wood };
        b.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size);
        b.Color = Shade(wood, 0.75f);
        // Planks: two dark seams along the front.
        b.AddBox(new Vector3(0f, size.Y * 0.33f, -size.Z * 0.5f - 0.005f), new Vector3(size.X * 0.98f, 0.02f, 0.01f));
        b.AddBox(new Vector3(0f, size.Y * 0.66f, -size.Z * 0.5f - 0.005f), new Vector3(size.X * 0.98f, 0.02f, 0.01f));
        b.Color = Iron;
        b.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(0.12f, size.Y + 0.01f, size.Z + 0.03f));
        b.AddBox(new Vector3(0f, size.Y - 0.1f, -size.Z * 0.5f - 0.03f), new Vector3(0.16f, 0.16f, 0.04f));
        b.Color = DarkIron;
        b.AddBox(new Vector3(0f, size.Y - 0.11f, -size.Z * 0.5f - 0.05f), new Vector3(0.04f, 0.07f, 0.01f));

        var lid = new MeshBuilder { Color = Shade(wood, 1.1f) };
        lid.AddBox(new Vector3(0f, 0.11f, -size.Z * 0.5f), new Vector3(size.X, 0.22f, size.Z));
        lid.Color = Iron;
        lid.AddBox(new Vector3(0f, 0.11f, -size.Z * 0.5f), new Vector3(0.12f, 0.23f, size.Z + 0.03f));
        return new ChestModel(kind, b.Build("ChestSmallBody"), lid.Build("ChestSmallLid"), new Vector3(0f, size.Y, size.Z * 0.5f));
    }

    private static ChestModel BigChest(TypeChest kind)
    {
        var size = new Vector3(1.5f, 0.7f, 1f);
        var wood = new Color(0.45f, 0.27f, 0.16f);
        var b = new MeshBuilder { Color = wood };
        b.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size);
        b.Color = Gold;
        foreach (float x in new[] { -0.42f, 0.42f })
            b.AddBox(new Vector3(x, size.Y * 0.5f, 0f), new Vector3(0.12f, size.Y + 0.01f, size.Z + 0.03f));
        // Corner caps.
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                b.AddBox(new Vector3(x * (size.X * 0.5f - 0.05f), 0.08f, z * (size.Z * 0.5f - 0.05f)), new Vector3(0.14f, 0.16f, 0.14f));
        b.AddBox(new Vector3(0f, size.Y - 0.14f, -size.Z * 0.5f - 0.035f), new Vector3(0.24f, 0.26f, 0.05f));
        b.Color = DarkIron;
        b.AddBox(new Vector3(0f, size.Y - 0.16f, -size.Z * 0.5f - 0.065f), new Vector3(0.05f, 0.1f, 0.01f));

        var lid = new MeshBuilder { Color = Shade(wood, 1.15f) };
        AddArch(lid, new Vector3(0f, 0f, -size.Z * 0.5f), size.X * 0.5f, size.Z * 0.5f, 8);
        lid.Color = Gold;
        foreach (float x in new[] { -0.42f, 0.42f })
            AddArch(lid, new Vector3(x, 0f, -size.Z * 0.5f), 0.06f, size.Z * 0.5f + 0.02f, 8);
        return new ChestModel(kind, b.Build("ChestBigBody"), lid.Build("ChestBigLid"), new Vector3(0f, size.Y, size.Z * 0.5f));
    }

    private static ChestModel BattleCrate(TypeChest kind)
    {
        var size = new Vector3(1.4f, 0.8f, 1f);
        var olive = new Color(0.36f, 0.42f, 0.24f);
        var b = new MeshBuilder { Color = olive };
        b.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size);
        // Ribs round the body, a handle on each side and two latches at the front.
        b.Color = Shade(olive, 0.7f);
        foreach (float y in new[] { 0.2f, 0.5f })
            b.AddBox(new Vector3(0f, y, 0f), new Vector3(size.X + 0.04f, 0.07f, size.Z + 0.04f));
        b.Color = DarkIron;
        foreach (float x in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(x * (size.X * 0.5f + 0.06f), 0.62f, 0f), new Vector3(0.05f, 0.06f, 0.44f));
            b.AddBox(new Vector3(x * (size.X * 0.5f + 0.03f), 0.62f, -0.2f), new Vector3(0.06f, 0.06f, 0.05f));
            b.AddBox(new Vector3(x * (size.X * 0.5f + 0.03f), 0.62f, 0.2f), new Vector3(0.06f, 0.06f, 0.05f));
            b.AddBox(new Vector3(x * 0.38f, size.Y - 0.1f, -size.Z * 0.5f - 0.04f), new Vector3(0.14f, 0.2f, 0.06f));
        }
        b.Color = Gold;
        b.AddBox(new Vector3(0f, size.Y * 0.35f, -size.Z * 0.5f - 0.01f), new Vector3(0.3f, 0.18f, 0.02f));

        var lid = new MeshBuilder { Color = Shade(olive, 1.12f) };
        lid.AddBox(new Vector3(0f, 0.1f, -size.Z * 0.5f), new Vector3(size.X, 0.2f, size.Z));
        // A raised panel with warning stripes across it.
        lid.AddBox(new Vector3(0f, 0.23f, -size.Z * 0.5f), new Vector3(size.X * 0.7f, 0.06f, size.Z * 0.7f));
        for (int i = 0; i < 4; i++)
        {
            lid.Color = i % 2 == 0 ? Gold : DarkIron;
            lid.AddBox(new Vector3(-0.36f + i * 0.24f, 0.265f, -size.Z * 0.5f), new Vector3(0.12f, 0.02f, size.Z * 0.7f));
        }
        return new ChestModel(kind, b.Build("ChestCrateBody"), lid.Build("ChestCrateLid"), new Vector3(0f, size.Y, size.Z * 0.5f));
    }

    private static ChestModel ShopChest(TypeChest kind)
    {
        var size = new Vector3(1.3f, 0.65f, 0.9f);
        const float feet = 0.12f;
        var royal = new Color(0.33f, 0.2f, 0.62f);
        var b = new MeshBuilder { Color = royal };
        b.AddBox(new Vector3(0f, feet + size.Y * 0.5f, 0f), size);
        b.Color = Gold;
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -1f, 1f })
            {
                var corner = new Vector3(x * size.X * 0.5f, 0f, z * size.Z * 0.5f);
                b.AddCylinder(corner + new Vector3(0f, feet + size.Y * 0.5f, 0f), 0.07f, size.Y + 0.02f, 8);
                b.AddBox(corner * 0.9f + new Vector3(0f, feet * 0.5f, 0f), new Vector3(0.16f, feet, 0.16f));
            }
        }
        b.AddBox(new Vector3(0f, feet + 0.06f, 0f), new Vector3(size.X + 0.02f, 0.06f, size.Z + 0.02f));
        b.AddBox(new Vector3(0f, feet + size.Y - 0.14f, -size.Z * 0.5f - 0.03f), new Vector3(0.26f, 0.24f, 0.05f));
        b.Color = new Color(0.2f, 0.9f, 0.85f);
        b.AddSphere(new Vector3(0f, feet + size.Y - 0.14f, -size.Z * 0.5f - 0.07f), 0.075f, 1);

        var lid = new MeshBuilder { Color = Shade(royal, 1.15f) };
        lid.AddBox(new Vector3(0f, 0.09f, -size.Z * 0.5f), new Vector3(size.X, 0.18f, size.Z));
        lid.AddBox(new Vector3(0f, 0.22f, -size.Z * 0.5f), new Vector3(size.X * 0.8f, 0.1f, size.Z * 0.75f));
        lid.Color = Gold;
        lid.AddBox(new Vector3(0f, 0.185f, -size.Z * 0.5f), new Vector3(size.X + 0.03f, 0.04f, size.Z + 0.03f));
        lid.AddBox(new Vector3(0f, 0.3f, -size.Z * 0.5f), new Vector3(size.X * 0.5f, 0.06f, size.Z * 0.45f));
        return new ChestModel(kind, b.Build("ChestShopBody"), lid.Build("ChestShopLid"), new Vector3(0f, feet + size.Y, size.Z * 0.5f));
    }

    /// <summary>
    /// A low-poly half cylinder along X over a line at <paramref name="axis"/>: a rounded lid from its front edge
    /// (-Z) over the top to its back edge, with flat ends.
    /// </summary>
    private static void AddArch(MeshBuilder b, Vector3 axis, float halfWidth, float radius, int segments)
    {
        Vector3 Rim(float x, int i)
        {
            float a = MathF.PI * i / segments;
            return axis + new Vector3(x, radius * MathF.Sin(a), -radius * MathF.Cos(a));
        }
        for (int i = 0; i < segments; i++)
        {
            Vector3 a0 = Rim(-halfWidth, i), a1 = Rim(-halfWidth, i + 1), b0 = Rim(halfWidth, i), b1 = Rim(halfWidth, i + 1);
            var mid = (a0 + a1) * 0.5f;
            var outward = new Vector3(0f, mid.Y - axis.Y, mid.Z - axis.Z);
            b.AddTriangle(a0, b0, b1, outward).AddTriangle(a0, b1, a1, outward);
            b.AddTriangle(axis - new Vector3(halfWidth, 0f, 0f), a0, a1, -Vector3.UnitX);
            b.AddTriangle(axis + new Vector3(halfWidth, 0f, 0f), b0, b1, Vector3.UnitX);
        }
        // The underside, seen when the lid is open.
        Vector3 f0 = Rim(-halfWidth, 0), f1 = Rim(halfWidth, 0), k0 = Rim(-halfWidth, segments), k1 = Rim(halfWidth, segments);
        b.AddTriangle(f0, f1, k1, -Vector3.UnitY).AddTriangle(f0, k1, k0, -Vector3.UnitY);
    }

    private static Color Shade(Color c, float k) => TankModel.Shade(c, k);
}
