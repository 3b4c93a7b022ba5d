/*
 * Builds simple meshes for the developer scenes from boxes, a cylinder and a sphere, anew for each
 * instance in the constructor. Hulls and Turrets are parallel arrays: one index, from light to
 * heavy, picks a matching pair, and TurretHeight takes the same index. Hulls stand on Y 0 and
 * barrels point along +Z.
 */
using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.Core;

namespace Treadfire.DevScenes;

/// <summary>Low-poly stand-in models for the developer scenes: three tank kinds (hull and turret), a shell, a crate.</summary>
public sealed class DevModels
{
    private static readonly Color Track = new(0.18f, 0.18f, 0.2f);
    private static readonly Color Trim = new(0.55f, 0.55f, 0.58f);

    public DevModels()
    {
        Hulls = [Hull("HullLight", 1.6f, 2.4f, 0.6f), Hull("HullMedium", 2.0f, 3.0f, 0.75f), Hull("HullHeavy", 2.4f, 3.4f, 0.9f)];
        Turrets = [Turret("TurretLight", 0.5f, 1.4f, 0.14f), Turret("TurretMedium", 0.65f, 1.8f, 0.18f), Turret("TurretHeavy", 0.8f, 2.1f, 0.24f)];
        Shell = new MeshBuilder().AddSphere(Vector3.Zero, 0.2f, 0).Build("Shell");
        Crate = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("Crate");
    }

    public Mesh[] Hulls { get; }

    public Mesh[] Turrets { get; }

    public Mesh Shell { get; }

    public Mesh Crate { get; }

    /// <summary>Height of the turret ring above the hull's origin, per kind.</summary>
    public static float TurretHeight(int kind) => 0.55f + kind * 0.12f;

    private static Mesh Hull(string name, float width, float length, float height)
    {
        var b = new MeshBuilder();
        // The builder's colour applies to shapes added after it, so it is set before each part.
        // White leaves a multiplied material colour unchanged, which lets one mesh serve different
        // teams.
        b.Color = Color.White;
        b.AddBox(new Vector3(0, height * 0.5f + 0.15f, 0), new Vector3(width * 0.7f, height, length * 0.9f));
        b.Color = Track;
        // The tracks' outer edges lie at half the width: for width 2, tw is 0.44, the track centre
        // 0.78 and the edge 1.
        float tw = width * 0.22f;
        b.AddBox(new Vector3(-(width - tw) * 0.5f, height * 0.35f, 0), new Vector3(tw, height * 0.7f, length));
        b.AddBox(new Vector3((width - tw) * 0.5f, height * 0.35f, 0), new Vector3(tw, height * 0.7f, length));
        return b.Build(name);
    }

    private static Mesh Turret(string name, float radius, float barrel, float barrelWidth)
    {
        var b = new MeshBuilder();
        b.Color = Color.White;
        b.AddCylinder(new Vector3(0, radius * 0.35f, 0), radius, radius * 0.7f, 8);
        b.Color = Trim;
        // The barrel starts at 0.6 of the radius, inside the cylinder, so no gap shows: on the
        // medium turret it runs from Z 0.39 to 2.19.
        b.AddBox(new Vector3(0, radius * 0.4f, radius * 0.6f + barrel * 0.5f), new Vector3(barrelWidth, barrelWidth, barrel));
        return b.Build(name);
    }
}
