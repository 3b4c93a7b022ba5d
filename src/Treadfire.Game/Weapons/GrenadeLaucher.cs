using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>
/// Lobs a tumbling grenade: the nearer the hero's target, the flatter the throw (a target 12 units away or more
/// gets the highest arc); without a target the throw climbs by <see cref="verticalForce"/>.
/// </summary>
public class GrenadeLaucher : BaseGun
{
    public const float LaunchHeight = 1f;
    public const float FarDistanceSquared = 144f;
    public const float FarLift = 0.1f;
    public const float Tumble = 30f;

    public float verticalForce = 0.4f;

    public override void Shoot(GameObject spawner)
    {
        if (bulletPrefab is null)
            return;
        var muzzle = spawner.Transform;
        var at = muzzle.Position;
        at.Y = LaunchHeight;
        var hero = Hero();
        float koef = hero?.heroParams?.koefAttackDamage ?? 1f;
        var grenade = GunFire.Spawn(this, at, Rng.Rotation, (int)(koef * bulletPrefab.damage));
        if (grenade?.m_rb is not { } body)
            return;
        float lift = Lift(hero);
        var f = muzzle.Forward;
        body.AddForce(new Vector3(f.X, lift + verticalForce, f.Z) * grenade.startSpeed, ForceMode.VelocityChange);
        body.AddTorque(muzzle.Right * Tumble, ForceMode.VelocityChange);
    }

    /// <summary>The throw's lift for the hero's current target: −verticalForce point-blank up to 0.1 far away.</summary>
    public float Lift(HeroTank? hero)
    {
        var target = hero?.GetClosestTarget();
        if (hero is null || target is null)
            return 0f;
        float d2 = (hero.Transform.Position - target.Transform.Position).LengthSquared();
        return MathX.Lerp(-verticalForce, FarLift, d2 / FarDistanceSquared);
    }

    private HeroTank? Hero()
    {
        var manager = GameManager.instance;
        if (manager.Exists() && manager.hero.Exists())
            return manager.hero;
        return GetComponentInParent<HeroTank>();
    }
}
