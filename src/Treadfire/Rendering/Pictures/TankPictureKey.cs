using System.Numerics;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Data;
using EColor = Treadfire.Engine.Core.Color;

namespace Treadfire.Rendering.Pictures;

/// <summary>
/// Everything a tank card's picture shows: the tank, its model's colours and proportions, its rarity's light and
/// whether it is owned. A change of any of them is a new picture.
/// </summary>
internal readonly record struct TankPictureKey(string Tank, TankShape Shape, Rarity Rarity, bool Locked)
{
    public static TankPictureKey Of(string tank, TankLook look, Rarity rarity, bool locked) => new(tank, TankShape.Of(look), rarity, locked);
}

/// <summary>A tank model's colours and proportions, compared by value.</summary>
internal readonly record struct TankShape(EColor Hull, EColor Turret, EColor Tracks, EColor Accent, Vector3 HullSize, Vector3 TurretSize, float BarrelLength, float BarrelRadius)
{
    public static TankShape Of(TankLook l) => new(l.hull, l.turret, l.tracks, l.accent, l.hullSize, l.turretSize, l.barrelLength, l.barrelRadius);

    public TankLook ToLook() => new()
    {
        hull = Hull,
        turret = Turret,
        tracks = Tracks,
        accent = Accent,
        hullSize = HullSize,
        turretSize = TurretSize,
        barrelLength = BarrelLength,
        barrelRadius = BarrelRadius,
    };
}
