using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle.SceneComponents;

namespace Treadfire.Game.Content.Templates;

/// <summary>
/// Models of the tank parts the garage previews: a head is a turret with its barrel, a body a hull on tracks; each
/// carries the point where a head sits (its base) or where it is mounted (the hull's roof).
/// </summary>
public static class TankPartTemplates
{
    public const string HeadPrefix = "PartHead";
    public const string BodyPrefix = "PartBody";

    public static GameObject? Build(string id, Material material)
    {
        bool head = id.StartsWith(HeadPrefix, StringComparison.Ordinal);
        if (!head && !id.StartsWith(BodyPrefix, StringComparison.Ordinal))
            return null;
        int n = int.TryParse(id.AsSpan((head ? HeadPrefix : BodyPrefix).Length), out int k) ? Math.Max(k, 1) : 1;
        var look = Look(n);
        var root = new GameObject(id);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        var point = new GameObject("HeadPoint");
        point.Transform.SetParent(root.Transform, worldPositionStays: false);
        if (head)
        {
            renderer.Mesh = new MeshBuilder().AddMesh(TankModel.Turret(look, id + "Turret")).AddMesh(TankModel.Barrel(look, id + "Barrel")).Build(id);
            // A turret model stands at its own hull's roof height: that is its base.
            point.Transform.LocalPosition = new Vector3(0f, TankModel.HullTop(look), 0f);
        }
        else
        {
            renderer.Mesh = TankModel.Hull(look, id);
            point.Transform.LocalPosition = new Vector3(0f, TankModel.HullTop(look), 0f);
        }

        root.AddComponent<PointHeadConnect>().point = point;
        return root;
    }

    // Each part number its own colour and build: later parts are bigger and heavier.
    private static TankLook Look(int n)
    {
        Color[] colours = [new(0.45f, 0.62f, 0.35f), new(0.62f, 0.50f, 0.32f), new(0.40f, 0.48f, 0.62f), new(0.58f, 0.34f, 0.34f), new(0.55f, 0.55f, 0.58f)];
        var c = colours[(n - 1) % colours.Length];
        float grow = 1f + 0.08f * (n - 1);
        return new TankLook
        {
            hull = c,
            turret = TankModel.Shade(c, 1.1f),
            accent = new Color(0.95f, 0.8f, 0.3f),
            hullSize = new Vector3(1.6f, 0.6f, 2.2f) * grow,
            turretSize = new Vector3(1f, 0.45f, 1.1f) * grow,
            barrelLength = 1.1f + 0.15f * n,
            barrelRadius = 0.1f + 0.015f * n,
        };
    }
}
