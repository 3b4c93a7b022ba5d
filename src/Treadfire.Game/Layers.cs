using EngineLayers = Treadfire.Engine.Core.Layers;
using System.Collections.Immutable;

namespace Treadfire.Game;

/// <summary>
/// The game's collision layers. The engine knows only "Default"; this list names the rest in the engine's table
/// when the game's code is first loaded (<see cref="GameModule"/>). Game code reads these constants, so "Layers"
/// inside the game always means this list; the table's size and look-ups pass through to the engine.
/// </summary>
public static class Layers
{
    public const int Count = EngineLayers.Count;

    public const int Default = EngineLayers.Default;
    public const int Hero = 1;
    public const int Invisible = 2;
    public const int Enemies = 3;
    public const int EnemyBullets = 4;
    public const int FakeHero = 5;
    public const int BulletHero = 6;
    public const int Water = 7;
    public const int UI = 8;
    public const int IgnoreRaycast = 9;

    /// <summary>The arena floor: kept apart from level walls so ground vehicles can be told not to touch it.</summary>
    public const int Ground = 10;

    /// <summary>Drop bonuses and chests lying in the arena: only the hero picks them up.</summary>
    public const int Pickups = 11;

    /// <summary>Mines and fire traps: tanks of both sides set them off.</summary>
    public const int Hazards = 12;

    /// <summary>The reflect barrier's field: it meets only enemy shots.</summary>
    public const int ReflectField = 13;

    /// <summary>Scrap of a destroyed tank before it sinks: it lands on the floor and bumps tanks, shots and sight pass it.</summary>
    public const int Scrap = 14;

    /// <summary>Every game layer with its name, as the content files and masks spell it.</summary>
    public static readonly ImmutableArray<(int Layer, string Name)> All =
    [
        (Hero, "Hero"),
        (Invisible, "Invisible"),
        (Enemies, "Enemies"),
        (EnemyBullets, "EnemyBullets"),
        (FakeHero, "FakeHero"),
        (BulletHero, "BulletHero"),
        (Water, "Water"),
        (UI, "UI"),
        (IgnoreRaycast, "Ignore Raycast"),
        (Ground, "Ground"),
        (Pickups, "Pickups"),
        (Hazards, "Hazards"),
        (ReflectField, "ReflectField"),
        (Scrap, "Scrap"),
    ];

    /// <summary>Names the game's layers in the engine's table (again is harmless).</summary>
    public static void Install()
    {
        foreach (var (layer, name) in All) EngineLayers.Define(layer, name);
    }

    public static int NameToLayer(string name) => EngineLayers.NameToLayer(name);

    public static string LayerToName(int layer) => EngineLayers.LayerToName(layer);
}
