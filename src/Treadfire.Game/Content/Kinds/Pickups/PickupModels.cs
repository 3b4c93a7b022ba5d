/*
 * Builds each pick-up's model from a few primitives, called through the Model delegate of the
 * matching kind. The methods work on the builder's current state: Color applies to shapes added
 * after it, and Place moves and turns them until ResetPlacement. A method that places shapes
 * therefore resets before it adds untransformed ones or returns. The sizes fit cylinders and boxes
 * centred on their point and cones standing on their base.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>Small low-poly models of the pick-ups, each readable from the battle camera's height.</summary>
internal static class PickupModels
{
    /// <summary>
    /// Two six-sided cones share the base at y 0.1: one rises to 0.65, the other is turned over and
    /// reaches down to -0.3 in a darker shade.
    /// </summary>
    public static void Crystal(MeshBuilder b, Color c)
    {
        b.Color = c;
        b.AddCone(new Vector3(0f, 0.1f, 0f), 0.38f, 0.55f, 6);
        b.Color = TankShade(c, 0.8f);
        b.Place(new Vector3(0f, 0.1f, 0f), MathX.Euler(180f, 0f, 0f), Vector3.One);
        b.AddCone(Vector3.Zero, 0.38f, 0.4f, 6);
        b.ResetPlacement();
    }

    /// <summary>
    /// The cone tips meet at y 0.1: the lower runs from -0.24 up by 0.34, the upper from 0.44 down
    /// by 0.34. Both bases touch the inner faces of the end plates.
    /// </summary>
    public static void Hourglass(MeshBuilder b, Color c)
    {
        b.Color = new Color(0.9f, 0.85f, 0.7f);
        b.AddCylinder(new Vector3(0f, 0.48f, 0f), 0.4f, 0.08f, 10);
        b.AddCylinder(new Vector3(0f, -0.28f, 0f), 0.4f, 0.08f, 10);
        b.Color = c;
        b.AddCone(new Vector3(0f, -0.24f, 0f), 0.32f, 0.34f, 10);
        b.Place(new Vector3(0f, 0.44f, 0f), MathX.Euler(180f, 0f, 0f), Vector3.One);
        b.AddCone(Vector3.Zero, 0.32f, 0.34f, 10);
        b.ResetPlacement();
    }

    public static void Bullets(MeshBuilder b, Color c)
    {
        // Puts the rounds at x -0.26, 0 and 0.26. Each case is 0.4 high round y 0.05, so its top
        // at 0.25 is where the tip starts.
        for (int i = -1; i <= 1; i++)
        {
            b.Color = new Color(0.85f, 0.65f, 0.25f);
            b.AddCylinder(new Vector3(i * 0.26f, 0.05f, 0f), 0.11f, 0.4f, 8);
            b.Color = c;
            b.AddCone(new Vector3(i * 0.26f, 0.25f, 0f), 0.11f, 0.25f, 8);
        }
    }

    public static void Ring(MeshBuilder b, Color c)
    {
        b.Color = c;
        for (int i = 0; i < 10; i++)
        {
            // Ten steps of 36 degrees. Turning each box by its own angle keeps its thin side
            // facing outwards, and a width of 0.26 closes the ring, as neighbours are about 0.25
            // apart at radius 0.4.
            float a = i * MathF.Tau / 10f;
            b.Place(new Vector3(MathF.Sin(a) * 0.4f, 0.2f, MathF.Cos(a) * 0.4f), MathX.Euler(0f, a * 180f / MathF.PI, 0f), Vector3.One);
            b.AddBox(Vector3.Zero, new Vector3(0.26f, 0.3f, 0.08f));
        }

        b.ResetPlacement();
        b.Color = new Color(1f, 1f, 1f);
        b.AddSphere(new Vector3(0f, 0.2f, 0f), 0.14f);
    }

    public static void Star(MeshBuilder b, Color c)
    {
        b.Color = c;
        b.AddSphere(new Vector3(0f, 0.2f, 0f), 0.28f, 1);
        b.Color = new Color(1f, 1f, 0.8f);
        for (int i = 0; i < 5; i++)
        {
            // Rays stand 72 degrees apart in the upright XY plane. The roll is negative so the
            // cone points away from the centre: for i = 1 it sits at about (0.29, 0.29) and leans
            // 72 degrees towards +X.
            float a = i * MathF.Tau / 5f;
            b.Place(new Vector3(MathF.Sin(a) * 0.3f, 0.2f + MathF.Cos(a) * 0.3f, 0f), MathX.Euler(0f, 0f, -a * 180f / MathF.PI), Vector3.One);
            b.AddCone(Vector3.Zero, 0.12f, 0.28f, 5);
        }

        b.ResetPlacement();
    }

    public static void Arrows(MeshBuilder b, Color c)
    {
        b.Color = c;
        for (int i = 0; i < 2; i++)
        {
            // The pitch of 90 degrees points both heads along +Z, with bases at z -0.2 and 0.16.
            // The tail box ends at -0.2, where the rear head begins.
            float z = -0.2f + i * 0.36f;
            b.Place(new Vector3(0f, 0.2f, z), MathX.Euler(90f, 0f, 0f), Vector3.One);
            b.AddCone(Vector3.Zero, 0.3f, 0.3f, 3);
        }

        b.ResetPlacement();
        b.Color = TankShade(c, 0.75f);
        b.AddBox(new Vector3(0f, 0.2f, -0.35f), new Vector3(0.16f, 0.16f, 0.3f));
    }

    public static void Drop(MeshBuilder b, Color c)
    {
        b.Color = c;
        b.AddSphere(new Vector3(0f, 0.1f, 0f), 0.3f, 1);
        // The cone's base lies just inside the sphere, which is about 0.27 wide in radius at y
        // 0.22, so no rim shows.
        b.AddCone(new Vector3(0f, 0.22f, 0f), 0.26f, 0.42f, 8);
        b.Color = new Color(1f, 0.9f, 0.3f);
        b.AddSphere(new Vector3(0.08f, 0.14f, -0.22f), 0.1f);
    }

    public static void Cross(MeshBuilder b, Color c)
    {
        b.Color = new Color(0.96f, 0.96f, 0.96f);
        b.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.72f, 0.72f, 0.16f));
        b.Color = c;
        // The slab's faces are at z 0.08 and -0.08. Bars from 0.07 to 0.13 on either side sink in
        // slightly and stand out by 0.05, so the cross shows from front and back.
        b.AddBox(new Vector3(0f, 0.2f, -0.1f), new Vector3(0.5f, 0.16f, 0.06f));
        b.AddBox(new Vector3(0f, 0.2f, -0.1f), new Vector3(0.16f, 0.5f, 0.06f));
        b.AddBox(new Vector3(0f, 0.2f, 0.1f), new Vector3(0.5f, 0.16f, 0.06f));
        b.AddBox(new Vector3(0f, 0.2f, 0.1f), new Vector3(0.16f, 0.5f, 0.06f));
    }

    public static void Shield(MeshBuilder b, Color c)
    {
        b.Color = c;
        b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.46f, 0.14f));
        // The upper box ends at y 0.07, and the overturned four-sided cone continues from there to
        // a point at -0.25.
        b.Place(new Vector3(0f, 0.07f, 0f), MathX.Euler(180f, 0f, 0f), Vector3.One);
        b.AddCone(Vector3.Zero, 0.34f, 0.32f, 4);
        b.ResetPlacement();
        b.Color = new Color(1f, 0.85f, 0.3f);
        b.AddBox(new Vector3(0f, 0.3f, -0.09f), new Vector3(0.1f, 0.4f, 0.04f));
    }

    public static void Skull(MeshBuilder b, Color c)
    {
        b.Color = c;
        b.AddSphere(new Vector3(0f, 0.26f, 0f), 0.3f, 1);
        b.Color = new Color(1f, 0.9f, 0.2f);
        for (int i = 0; i < 4; i++)
        {
            // Four spikes stand 90 degrees apart, all shifted by 0.4 radians, about 23 degrees.
            // Each is tipped level and then turned outwards; the fifth, added after the reset,
            // points straight up.
            float a = i * MathF.Tau / 4f + 0.4f;
            b.Place(new Vector3(MathF.Sin(a) * 0.3f, 0.26f, MathF.Cos(a) * 0.3f), MathX.Euler(90f, a * 180f / MathF.PI, 0f), Vector3.One);
            b.AddCone(Vector3.Zero, 0.1f, 0.3f, 5);
        }

        b.ResetPlacement();
        b.Color = new Color(1f, 0.9f, 0.2f);
        b.AddCone(new Vector3(0f, 0.5f, 0f), 0.1f, 0.3f, 5);
    }

    public static void Crate(MeshBuilder b, Color c)
    {
        b.Color = c;
        b.AddBox(new Vector3(0f, 0.22f, 0f), new Vector3(0.8f, 0.5f, 0.6f));
        b.Color = TankShade(c, 0.7f);
        b.AddBox(new Vector3(0f, 0.22f, 0f), new Vector3(0.84f, 0.08f, 0.64f));
        b.Color = new Color(0.25f, 0.25f, 0.27f);
        // Rolled by 90 degrees, the cylinder lies along X from -0.3 to 0.4, its underside just
        // sunk into the lid at y 0.47. The box added after the reset covers its left end.
        b.Place(new Vector3(0.05f, 0.52f, 0f), MathX.Euler(0f, 0f, 90f), Vector3.One);
        b.AddCylinder(Vector3.Zero, 0.06f, 0.7f, 8);
        b.ResetPlacement();
        b.AddBox(new Vector3(-0.25f, 0.55f, 0f), new Vector3(0.26f, 0.14f, 0.18f));
    }

    /// <summary>
    /// Scales red, green and blue and keeps alpha. Nothing is clamped, so a factor above 1 could
    /// push a channel past 1; callers here pass 0.7 to 0.8.
    /// </summary>
    private static Color TankShade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
