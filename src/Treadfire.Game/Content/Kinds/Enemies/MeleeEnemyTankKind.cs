/*
 * Defines the melee tank, whose laser block is parsed by ReadExtras and turned into a working
 * laser on the muzzle by Configure.
 */
using Treadfire.Game.Content.Readers;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Content.Kinds.Enemies;

/// <summary>The close-range tank that burns the hero with its laser.</summary>
public static class MeleeEnemyTankKind
{
    public const string Name = "MeleeEnemyTank";

    public static readonly EnemyKind Kind = new()
    {
        AddBehaviour = root => root.AddComponent<MeleeEnemyTank>(),
        EnginePitch = 0.8f,
        ReadExtras = (o, t) =>
        {
            // The error below is raised only when the key is absaltogether absent; a null result
            // with the key present adds no message here.
            t.laser = o.OptObject("laser", EnemyTankTemplateReader.ReadLaser);
            if (t.laser is null && !o.Has("laser"))
                o.Error("laser", "a " + Name + " needs its laser");
        },
        Configure = (enemy, b) =>
        {
            // Without laser data nothing is built and the component's laser fields stay as they
            // were.
            if (enemy is not MeleeEnemyTank melee || b.Content.laser is not { } laser)
                return;
            melee.laser = EnemyLaserBuilder.Build(b.Muzzle, laser, b.Sounds);
            melee.laserDamage = laser.laserDamage;
            melee.shootTime = laser.shootTime;
        },
    };
}
