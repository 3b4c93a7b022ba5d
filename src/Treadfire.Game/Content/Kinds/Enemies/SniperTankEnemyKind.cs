/*
 * Defines the wheeled sniper kind in two steps: ReadExtras takes the laser and charge time from
 * the template entry, and Configure fits them to the enemy component with a piercing slug, gauss
 * sound and wheels.
 */
using Treadfire.Game.Content.Readers;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Content.Kinds.Enemies;

/// <summary>The sniper's own values: how long a charge takes.</summary>
public sealed class SniperContent
{
    /// <summary>
    /// The same default is given to OptFloat in ReadExtras, so change both together.
    /// </summary>
    public float chargeTime = 2f;
}

/// <summary>The wheeled sniper: a long thin barrel, a sighting laser, piercing shots.</summary>
public static class SniperTankEnemyKind
{
    public const string Name = "SniperTankEnemy";

    public static readonly EnemyKind Kind = new()
    {
        AddBehaviour = root => root.AddComponent<SniperTankEnemy>(),
        EnginePitch = 1.15f,
        ReadExtras = (o, t) =>
        {
            t.laser = o.OptObject("laser", EnemyTankTemplateReader.ReadLaser);
            // Reports only a missing member. When "laser" is present but gave null, this message
            // would be untrue, so it is held back.
            if (t.laser is null && !o.Has("laser"))
                o.Error("laser", "a " + Name + " needs its sighting laser");
            t.extras = new SniperContent { chargeTime = o.OptFloat("chargeTime", 2f, min: 0.6f) };
        },
        Configure = (enemy, b) =>
        {
            if (enemy is not SniperTankEnemy sniper)
                return;
            sniper.chargeTime = (b.Content.extras as SniperContent ?? new SniperContent()).chargeTime;
            // Without a laser in the content the scope is left unset.
            if (b.Content.laser is { } laser)
                sniper.laserScope = EnemyLaserBuilder.Build(b.Muzzle, laser, b.Sounds);
            // Configure runs after the common fields are set, so this piercer takes the place of
            // any shot assigned there.
            sniper.bulletPrefab = EnemyProjectileBuilder.Piercer(b.Content.id + "Slug", b.Content.bullet);
            sniper.shootSound = b.Sounds.Get(SoundBank.ShotGauss);
            sniper.wheels = EnemyModelParts.Wheels(b.Root, b.Content.look, b.Shared.TankMaterial, 8);
        },
    };
}
