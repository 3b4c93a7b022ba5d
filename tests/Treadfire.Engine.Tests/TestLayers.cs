using System.Runtime.CompilerServices;
using Treadfire.Engine.Physics;
using EngineLayers = Treadfire.Engine.Core.Layers;

namespace Treadfire.Engine.Tests;

/// <summary>
/// The layers these tests name, a battle-like set, given to the engine's table when the tests load (the engine
/// itself knows only "Default"). "Layers" in these tests means this list.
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
    public const int Ground = 10;

    private static readonly (int, string)[] Names =
    [
        (Hero, "Hero"), (Invisible, "Invisible"), (Enemies, "Enemies"), (EnemyBullets, "EnemyBullets"), (FakeHero, "FakeHero"),
        (BulletHero, "BulletHero"), (Water, "Water"), (Ground, "Ground"),
    ];

    public static int NameToLayer(string name) => EngineLayers.NameToLayer(name);

    public static string LayerToName(int layer) => EngineLayers.LayerToName(layer);

    /// <summary>The contact table the physics tests expect of a new world: shots pass their own side, scrap meets only walls.</summary>
    public static LayerContactMatrix Contacts()
    {
        var m = new LayerContactMatrix();
        m.SetTouchesOnly(Water, Default);
        foreach (var (a, b) in new[] { (BulletHero, Hero), (BulletHero, Invisible), (EnemyBullets, Enemies), (BulletHero, BulletHero),
                     (EnemyBullets, EnemyBullets), (Ground, Hero), (Ground, Invisible), (Ground, Enemies), (Ground, FakeHero) })
            m.SetCollides(a, b, false);
        return m;
    }

#pragma warning disable CA2255 // The test assembly plays the game's part: its layer names precede every test.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        foreach (var (layer, name) in Names) EngineLayers.Define(layer, name);
        LayerContactMatrix.SetDefault(Contacts);
    }
}
