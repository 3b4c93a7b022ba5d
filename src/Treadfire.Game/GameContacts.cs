using System.Collections.Immutable;
using Treadfire.Engine.Physics;

namespace Treadfire.Game;

/// <summary>Which of the game's layers touch, the same table content/physics.json ships.</summary>
public static class GameContacts
{
    /// <summary>Layers that touch only the listed ones (scrap on "Water" sinks through the floor, stops at walls).</summary>
    public static readonly ImmutableArray<(string Layer, ImmutableArray<string> Only)> TouchOnly =
    [
        ("Water", ["Default"]),
        ("Pickups", ["Hero", "Invisible"]),
        ("Hazards", ["Hero", "Invisible", "Enemies"]),
        ("ReflectField", ["EnemyBullets"]),
        ("Scrap", ["Default", "Ground", "Hero", "Invisible", "Enemies", "FakeHero", "Scrap"]),
    ];

    /// <summary>Pairs that never touch.</summary>
    public static readonly ImmutableArray<(string A, string B)> Ignored =
    [
        ("BulletHero", "Hero"),
        ("BulletHero", "Invisible"),
        ("EnemyBullets", "Enemies"),
        // Shots of one side never meet: pellets of one volley start inside each other.
        ("BulletHero", "BulletHero"),
        ("EnemyBullets", "EnemyBullets"),
        // Ground vehicles are frozen in height and do not rest on the floor.
        ("Ground", "Hero"),
        ("Ground", "Invisible"),
        ("Ground", "Enemies"),
        ("Ground", "FakeHero"),
    ];

    public static LayerContactMatrix Create()
    {
        var m = new LayerContactMatrix();
        foreach (var (layer, only) in TouchOnly)
            m.SetTouchesOnly(Layers.NameToLayer(layer), [.. only.Select(Layers.NameToLayer)]);
        foreach (var (a, b) in Ignored) m.SetCollides(Layers.NameToLayer(a), Layers.NameToLayer(b), false);
        return m;
    }
}
