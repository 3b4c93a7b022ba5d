/*
 * Adds meshes to an enemy tank's objects, shaped from the sizes and colours of its TankLook. The
 * kind-specific methods compute positions from that look and hand Part a lambda that fills a
 * MeshBuilder; Part runs it at once, builds the mesh and hangs it under the parent. Coordinates
 * are in the parent's local space, with +Z as the front. A placement set with Place applies to the
 * shapes added after it until ResetPlacement, so shapes in plain coordinates must stay outside
 * that pair.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Content.Templates;

/// <summary>
/// The extra low-poly parts that give each enemy kind its own silhouette: wheels that steer, rocket pods,
/// a howitzer on its carriage, the truck's cab and crates, the command tank's hull gun and mast.
/// </summary>
public static class EnemyModelParts
{
    /// <summary>A mesh child in the kind's colours; <paramref name="build"/> adds its shapes.</summary>
    public static GameObject Part(GameObject parent, string name, Material material, Action<MeshBuilder> build)
    {
        // Takes the parent's layer as it is now; a layer set on the parent later is not copied
        // down by this code.
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var b = new MeshBuilder();
        build(b);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.Build(parent.Name + name);
        r.Material = material;
        return go;
    }

    /// <summary>Road wheels in pairs along the hull's sides, each its own object so it can steer.</summary>
    public static Transform?[] Wheels(GameObject root, TankLook look, Material material, int count)
    {
        var wheels = new Transform?[count];
        // Wheels come in pairs, front row first: even indices are at -x, odd ones at +x. Pass an
        // even count, because this division rounds down.
        int perSide = count / 2;
        float x = look.hullSize.X * 0.5f + TankModel.TrackWidth * 0.5f;
        float length = look.hullSize.Z * 0.85f;
        float radius = TankModel.TrackHeight * 0.62f;
        var dark = TankModel.Shade(look.tracks, 1.3f);
        for (int i = 0; i < count; i++)
        {
            int row = i / 2;
            float side = i % 2 == 0 ? -1f : 1f;
            // Rows spread evenly from front to back. With 6 wheels and a length of 3.4 they sit at
            // 1.7, 0 and -1.7. A single row goes to the middle, which also avoids dividing by
            // zero.
            float z = perSide > 1 ? length * 0.5f - row * length / (perSide - 1) : 0f;
            var wheel = Part(root, "Wheel" + i, material, b =>
            {
                b.Color = dark;
                // Cylinders stand along y, so a quarter turn about z lays the axle across the
                // hull.
                b.Place(Vector3.Zero, MathX.Euler(0f, 0f, 90f), Vector3.One);
                b.AddCylinder(Vector3.Zero, radius, TankModel.TrackWidth * 0.9f, 10);
                b.Color = look.accent;
                b.AddCylinder(new Vector3(0f, TankModel.TrackWidth * 0.47f * side, 0f), radius * 0.45f, 0.03f, 8);
                b.ResetPlacement();
            });
            // The mesh is built around the wheel's own origin and then moved, so turning the
            // transform turns the wheel on the spot. Lifting it by its radius puts the rim at the
            // root's level.
            wheel.Transform.LocalPosition = new Vector3(side * x, radius, z);
            wheels[i] = wheel.Transform;
        }

        return wheels;
    }

    /// <summary>Side skirts of armour plates over the tracks.</summary>
    public static void Skirts(GameObject root, TankLook look, Material material) =>
        Part(root, "Skirts", material, b =>
        {
            var s = look.hullSize;
            // The plates cover the upper half of the tracks: centred at 0.75 of the track height
            // and half of it tall, they run from 0.5 to 1.0.
            float x = s.X * 0.5f + TankModel.TrackWidth * 0.55f;
            b.Color = TankModel.Shade(look.hull, 0.8f);
            b.AddBox(new Vector3(-x, TankModel.TrackHeight * 0.75f, 0f), new Vector3(0.08f, TankModel.TrackHeight * 0.5f, s.Z * 1.02f));
            b.AddBox(new Vector3(x, TankModel.TrackHeight * 0.75f, 0f), new Vector3(0.08f, TankModel.TrackHeight * 0.5f, s.Z * 1.02f));
            b.Color = look.accent;
            for (int k = -1; k <= 1; k++)
            {
                b.AddBox(new Vector3(-x - 0.03f, TankModel.TrackHeight * 0.75f, k * s.Z * 0.3f), new Vector3(0.04f, 0.12f, 0.12f));
                b.AddBox(new Vector3(x + 0.03f, TankModel.TrackHeight * 0.75f, k * s.Z * 0.3f), new Vector3(0.04f, 0.12f, 0.12f));
            }
        });

    /// <summary>Two rocket pods flanking the turret, tubes showing at the front.</summary>
    public static void RocketPods(GameObject turret, TankLook look, Material material) =>
        Part(turret, "Pods", material, b =>
        {
            var t = look.turretSize;
            // HullTop is added although the parent is the turret, so the turret object's origin is
            // taken to lie at the hull's base, not on its roof.
            float y = TankModel.HullTop(look) + t.Y * 0.55f;
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (t.X * 0.5f + 0.22f);
                b.Color = TankModel.Shade(look.turret, 0.85f);
                b.AddBox(new Vector3(x, y, 0.05f), new Vector3(0.4f, 0.38f, t.Z * 1.1f));
                b.Color = look.accent;
                for (int r = 0; r < 2; r++)
                {
                    for (int c = 0; c < 2; c++)
                        b.AddBox(new Vector3(x - 0.09f + c * 0.18f, y - 0.09f + r * 0.18f, t.Z * 0.56f + 0.05f), new Vector3(0.12f, 0.12f, 0.04f));
                }
            }
        });

    /// <summary>A flat tall mast and pennant behind the turret, and a hull-mounted cannon.</summary>
    public static void CommandMast(GameObject turret, TankLook look, Material material) =>
        Part(turret, "Mast", material, b =>
        {
            // Adds the mast, the pennant and a roof plate; the cannon comes from HullGun. The mast
            // is 1.4 tall and centred 0.7 above the roof, so its foot meets the roof.
            var t = look.turretSize;
            float y = TankModel.HullTop(look) + t.Y;
            b.Color = new Color(0.15f, 0.15f, 0.15f);
            b.AddCylinder(new Vector3(-t.X * 0.3f, y + 0.7f, -t.Z * 0.35f), 0.03f, 1.4f, 6);
            b.Color = look.accent;
            b.AddBox(new Vector3(-t.X * 0.3f + 0.22f, y + 1.25f, -t.Z * 0.35f), new Vector3(0.42f, 0.26f, 0.02f));
            b.AddBox(new Vector3(0f, y + 0.03f, 0f), new Vector3(t.X * 0.55f, 0.06f, t.Z * 0.55f));
        });

    public static void HullGun(GameObject root, TankLook look, Vector3 muzzle, Material material) =>
        Part(root, "HullGun", material, b =>
        {
            b.Color = TankModel.Shade(look.hull, 0.6f);
            float length = 1.1f;
            // The barrel ends at the muzzle point and runs back from it. For a muzzle z of 1.5 its
            // centre is 0.95 and it reaches back to 0.4, where the box covers its rear end.
            b.Place(new Vector3(muzzle.X, muzzle.Y, muzzle.Z - length * 0.5f), MathX.Euler(90f, 0f, 0f), Vector3.One);
            b.AddCylinder(Vector3.Zero, 0.13f, length, 8);
            b.ResetPlacement();
            b.AddBox(new Vector3(muzzle.X, muzzle.Y, muzzle.Z - length), new Vector3(0.36f, 0.3f, 0.3f));
        });

    /// <summary>The truck: a cab at the front and dynamite crates with red sticks on the bed.</summary>
    public static void TruckBody(GameObject root, TankLook look, Material material) =>
        Part(root, "Truck", material, b =>
        {
            var s = look.hullSize;
            float top = TankModel.HullTop(look);
            b.Color = look.turret;
            b.AddBox(new Vector3(0f, top + 0.35f, s.Z * 0.3f), new Vector3(s.X * 0.9f, 0.7f, s.Z * 0.32f));
            b.Color = new Color(0.55f, 0.75f, 0.9f);
            b.AddBox(new Vector3(0f, top + 0.45f, s.Z * 0.465f), new Vector3(s.X * 0.75f, 0.32f, 0.03f));
            b.Color = new Color(0.5f, 0.36f, 0.2f);
            b.AddBox(new Vector3(-s.X * 0.22f, top + 0.22f, -s.Z * 0.2f), new Vector3(s.X * 0.4f, 0.44f, s.Z * 0.36f));
            b.AddBox(new Vector3(s.X * 0.22f, top + 0.22f, -s.Z * 0.22f), new Vector3(s.X * 0.4f, 0.44f, s.Z * 0.36f));
            b.Color = new Color(0.85f, 0.1f, 0.08f);
            // The sticks run from 0.42 to 0.82 above the hull, so their feet sink 0.02 into the
            // crates, which are 0.44 high.
            for (int i = 0; i < 4; i++)
                b.AddCylinder(new Vector3(-0.3f + i * 0.2f, top + 0.62f, -s.Z * 0.32f), 0.06f, 0.4f, 6);
            b.Color = look.accent;
            b.AddBox(new Vector3(0f, top + 0.02f, -s.Z * 0.45f), new Vector3(s.X, 0.04f, 0.1f));
        });

    /// <summary>The howitzer: a long barrel with a muzzle brake on a trunnion block, pointing along +Z.</summary>
    public static GameObject Howitzer(GameObject carriage, TankLook look, Material material, float length) =>
        Part(carriage, "Howitzer", material, b =>
        {
            b.Color = TankModel.Shade(look.turret, 0.8f);
            b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.6f, 0.4f, 0.7f));
            b.Color = TankModel.Shade(look.turret, 0.65f);
            // The quarter turn maps the cylinder's y to forward z, so the muzzle brake, placed at
            // half the length on y, lands on the barrel's tip. With length 3 the barrel runs from
            // 0 to 3, starting in the middle of the block.
            b.Place(new Vector3(0f, 0f, length * 0.5f), MathX.Euler(90f, 0f, 0f), Vector3.One);
            b.AddCylinder(Vector3.Zero, 0.14f, length, 10);
            b.Color = look.accent;
            b.AddCylinder(new Vector3(0f, length * 0.5f, 0f), 0.2f, 0.3f, 10);
            b.ResetPlacement();
        });
}
