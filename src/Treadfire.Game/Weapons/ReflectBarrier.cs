using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>
/// A field around the hero that catches enemy shots and sends each one back as a hero shot, mirrored on the
/// field's edge where it came in. Missiles pass through.
/// </summary>
public class ReflectBarrier : Behaviour
{
    public const string MissileTag = "Missile";

    public BaseBullet? reflectedBulletPrefab;

    protected override void OnTriggerEnter(Collider other) => Reflect(other.GameObject);

    /// <summary>Replaces an incoming shot by a hero shot; returns the new shot, or null when it was let through.</summary>
    public BaseBullet? Reflect(GameObject shot)
    {
        if (shot.CompareTag(MissileTag) || reflectedBulletPrefab is null || !shot.IsAlive)
            return null;
        var body = shot.GetComponent<Rigidbody>();
        var at = body?.Position ?? shot.Transform.Position;
        var p = new Vector3(at.X, 1f, at.Z);
        var centre = Transform.Position;
        var n = new Vector3(p.X - centre.X, 0f, p.Z - centre.Z);
        var v = body?.Velocity ?? shot.Transform.Forward;
        v = new Vector3(v.X, 0f, v.Z);
        Destroy(shot);

        // The mirror formula with the unnormalised n, as the field has always bent shots.
        var dir = v - 2f * Vector3.Dot(n, v) * n;
        var rotation = dir.LengthSquared() > 1e-8f ? MathX.LookRotation(dir) : Quaternion.Identity;
        var copy = Instantiate(reflectedBulletPrefab.GameObject, p, rotation);
        var bullet = copy.GetComponent<BaseBullet>()!;
        var manager = GameManager.instance;
        var hp = manager.Exists() && manager.hero.Exists() ? manager.hero.heroParams : null;
        bullet.damage = hp is not null ? hp.CalculateDamage(reflectedBulletPrefab.damage) : reflectedBulletPrefab.damage;
        return bullet;
    }
}
