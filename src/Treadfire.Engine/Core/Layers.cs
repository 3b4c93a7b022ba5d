namespace Treadfire.Engine.Core;

/// <summary>The fixed table of collision layers, by index. Which layers touch is a physics setting.</summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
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

    /// <summary>Pick-ups lying in the arena: only the hero collects them, shots fly over them.</summary>
    public const int Pickups = 11;

    /// <summary>Mines and fire traps: set off by tanks of both sides, never by shots.</summary>
    public const int Hazards = 12;

    /// <summary>The reflect barrier's field: it catches enemy shots and nothing else.</summary>
    public const int ReflectField = 13;

    /// <summary>Scrap of a destroyed tank before it sinks: it lands on the floor and bumps tanks, shots and sight pass it.</summary>
    public const int Scrap = 14;

    private static readonly string[] names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[Count];
        for (int i = 0; i < Count; i++) n[i] = "";
        n[Default] = "Default";
        n[Hero] = "Hero";
        n[Invisible] = "Invisible";
        n[Enemies] = "Enemies";
        n[EnemyBullets] = "EnemyBullets";
        n[FakeHero] = "FakeHero";
        n[BulletHero] = "BulletHero";
        n[Water] = "Water";
        n[UI] = "UI";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Ground] = "Ground";
        n[Pickups] = "Pickups";
        n[Hazards] = "Hazards";
        n[ReflectField] = "ReflectField";
        n[Scrap] = "Scrap";
        return n;
    }

    /// <summary>Index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : "";
}

/// <summary>A set of layers as one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>Mask of the named layers; an unknown name is an error, since a typo would silently change targeting.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int v = 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"unknown layer \"{name}\"", nameof(layerNames));
            v |= 1 << layer;
        }
        return new LayerMask(v);
    }

    public static LayerMask FromLayer(int layer) => new(1 << layer);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);
    public static implicit operator int(LayerMask m) => m.Value;
}
