/*
 * Defines the missile carrier: ReadExtras reads blast radius and top speed from the optional
 * "missile" object, and Configure combines them with the ordinary bullet block into a missile
 * prefab, then adds pods and wheels.
 */
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Content.Kinds.Enemies;

/// <summary>The missile tank's own values: the missiles' blast radius and top speed.</summary>
public sealed class MissileContent
{
    public float aoeRadius = 1.5f;
    public float maxSpeed = 10f;
}

/// <summary>The four-wheeled missile carrier: rocket pods on its turret, pairs of homing missiles.</summary>
public static class MissileEnemyTankKind
{
    public const string Name = "MissileEnemyTank";

    public static readonly EnemyKind Kind = new()
    {
        AddBehaviour = root => root.AddComponent<MissileEnemyTank>(),
        EnginePitch = 1.1f,
        ReadExtras = (o, t) =>
        {
            // Missing keys take their value from d one by one, and a missing object takes d whole.
            var d = new MissileContent();
            t.extras = o.OptObject("missile", m => new MissileContent
            {
                aoeRadius = m.OptFloat("aoeRadius", d.aoeRadius, min: 0.1f),
                maxSpeed = m.OptFloat("maxSpeed", d.maxSpeed, min: 0.1f),
            }) ?? d;
        },
        Configure = (enemy, b) =>
        {
            var m = b.Content.extras as MissileContent ?? new MissileContent();
            // The remaining shot values come from the ordinary bullet block, which is passed on
            // whole.
            enemy.bulletPrefab = EnemyProjectileBuilder.Missile(b.Content.id + "Missile", b.Content.bullet, m.aoeRadius, m.maxSpeed, b.Sounds);
            enemy.shootSound = b.Sounds.Get(SoundBank.ShotRocket);
            EnemyModelParts.RocketPods(b.Turret, b.Content.look, b.Shared.TankMaterial);
            // Only the wheels need the concrete type; the prefab, sound and pods above are set
            // through the general enemy and so come before this test.
            if (enemy is MissileEnemyTank missile)
                missile.wheels = EnemyModelParts.Wheels(b.Root, b.Content.look, b.Shared.TankMaterial, 4);
        },
    };
}
