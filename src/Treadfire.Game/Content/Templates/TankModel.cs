using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Content.Templates;

/// <summary>
/// Low-poly tank meshes in vertex colours: the hull on its tracks, the turret, and the barrel (the gun model).
/// One mesh per moving part keeps a tank to three draws.
/// </summary>
public static class TankModel
{
    public const float TrackHeight = 0.45f;
    public const float TrackWidth = 0.38f;

    /// <summary>Height of the hull's top, where the turret sits.</summary>
    public static float HullTop(TankLook look) => TrackHeight * 0.55f + look.hullSize.Y;

    public static Mesh Hull(TankLook look, string name)
    {
        var b = new MeshBuilder();
        AddHull(b, look, look.hull, look.tracks, look.accent);
        return b.Build(name);
    }

    public static Mesh Turret(TankLook look, string name)
    {
        var b = new MeshBuilder();
        AddTurret(b, look, look.turret, look.accent);
        return b.Build(name);
    }

    /// <summary>The barrel, pointing along +Z from the turret's front face.</summary>
    public static Mesh Barrel(TankLook look, string name)
    {
        var b = new MeshBuilder();
        AddBarrel(b, look, Shade(look.turret, 0.8f));
        return b.Build(name);
    }

    /// <summary>Where the muzzle is, in the turret's local space.</summary>
    public static Vector3 MuzzlePoint(TankLook look) =>
        new(0f, HullTop(look) + look.turretSize.Y * 0.5f, look.turretSize.Z * 0.5f + look.barrelLength);

    /// <summary>A burnt-out hull and turret in one mesh, for the wreck.</summary>
    public static Mesh Wreck(TankLook look, Color charred, string name)
    {
        var b = new MeshBuilder();
        var dark = Shade(charred, 0.7f);
        AddHull(b, look, charred, dark, dark);
        b.Place(new Vector3(0.1f, -0.08f, -0.1f), MathX.Euler(6f, 25f, -4f), Vector3.One);
        AddTurret(b, look, Shade(charred, 1.15f), dark);
        AddBarrel(b, look, dark);
        b.ResetPlacement();
        return b.Build(name);
    }

    /// <summary>The burnt-out hull alone, for scrap whose turret flies off.</summary>
    public static Mesh WreckHull(TankLook look, Color charred, string name)
    {
        var b = new MeshBuilder();
        var dark = Shade(charred, 0.7f);
        AddHull(b, look, charred, dark, dark);
        return b.Build(name);
    }

    /// <summary>The burnt-out turret with its barrel, turning about the hull's centre.</summary>
    public static Mesh WreckTurret(TankLook look, Color charred, string name)
    {
        var b = new MeshBuilder();
        var dark = Shade(charred, 0.7f);
        AddTurret(b, look, Shade(charred, 1.15f), dark);
        AddBarrel(b, look, dark);
        return b.Build(name);
    }

    /// <summary>A lighter or darker tone of a colour, keeping its opacity.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static void AddHull(MeshBuilder b, TankLook look, Color hull, Color tracks, Color accent)
    {
        var s = look.hullSize;
        float trackX = s.X * 0.5f + TrackWidth * 0.35f;
        float trackLength = s.Z * 1.06f;
        b.Color = tracks;
        b.AddBox(new Vector3(-trackX, TrackHeight * 0.5f, 0f), new Vector3(TrackWidth, TrackHeight, trackLength));
        b.AddBox(new Vector3(trackX, TrackHeight * 0.5f, 0f), new Vector3(TrackWidth, TrackHeight, trackLength));
        // Wheels showing at the track ends read as treads from the battle camera.
        b.Color = Shade(tracks, 1.6f);
        foreach (float z in new[] { -trackLength * 0.5f, trackLength * 0.5f })
        {
            b.AddBox(new Vector3(-trackX, TrackHeight * 0.5f, z), new Vector3(TrackWidth * 1.02f, TrackHeight * 0.6f, 0.12f));
            b.AddBox(new Vector3(trackX, TrackHeight * 0.5f, z), new Vector3(TrackWidth * 1.02f, TrackHeight * 0.6f, 0.12f));
        }

        float hullBottom = TrackHeight * 0.55f;
        b.Color = hull;
        b.AddBox(new Vector3(0f, hullBottom + s.Y * 0.5f, -s.Z * 0.04f), new Vector3(s.X, s.Y, s.Z * 0.92f));
        // Sloped glacis at the front tells front from back.
        b.Color = Shade(hull, 1.12f);
        b.AddBox(new Vector3(0f, hullBottom + s.Y * 0.35f, s.Z * 0.44f), new Vector3(s.X * 0.96f, s.Y * 0.7f, s.Z * 0.12f));
        b.Color = accent;
        b.AddBox(new Vector3(0f, hullBottom + s.Y + 0.01f, -s.Z * 0.32f), new Vector3(s.X * 0.7f, 0.03f, s.Z * 0.12f));
        b.AddBox(new Vector3(-s.X * 0.32f, hullBottom + s.Y * 0.55f, s.Z * 0.5f), new Vector3(0.16f, 0.1f, 0.04f));
        b.AddBox(new Vector3(s.X * 0.32f, hullBottom + s.Y * 0.55f, s.Z * 0.5f), new Vector3(0.16f, 0.1f, 0.04f));
    }

    private static void AddTurret(MeshBuilder b, TankLook look, Color turret, Color accent)
    {
        var t = look.turretSize;
        float y = HullTop(look);
        b.Color = turret;
        b.AddBox(new Vector3(0f, y + t.Y * 0.5f, -t.Z * 0.05f), t);
        b.Color = Shade(turret, 0.85f);
        b.AddCylinder(new Vector3(0f, y + t.Y + 0.06f, -t.Z * 0.2f), t.X * 0.18f, 0.12f, 8);
        b.Color = accent;
        b.AddBox(new Vector3(0f, y + t.Y * 0.5f, -t.Z * 0.56f), new Vector3(t.X * 0.8f, t.Y * 0.5f, 0.1f));
    }

    private static void AddBarrel(MeshBuilder b, TankLook look, Color color)
    {
        var t = look.turretSize;
        float y = HullTop(look) + t.Y * 0.5f;
        float start = t.Z * 0.45f;
        b.Color = color;
        b.Place(new Vector3(0f, y, start + look.barrelLength * 0.5f), MathX.Euler(90f, 0f, 0f), Vector3.One);
        b.AddCylinder(Vector3.Zero, look.barrelRadius, look.barrelLength, 8);
        b.AddCylinder(new Vector3(0f, look.barrelLength * 0.45f, 0f), look.barrelRadius * 1.35f, look.barrelLength * 0.12f, 8);
        b.ResetPlacement();
    }
}
