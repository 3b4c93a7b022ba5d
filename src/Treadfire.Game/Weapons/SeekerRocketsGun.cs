using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Weapons;

/// <summary>
/// One seeker rocket per shot, launched upwards at 45 degrees from just behind the muzzle, in one of three lanes
/// (left, centre, right); the rocket steers by itself.
/// </summary>
public class SeekerRocketsGun : BaseGun
{
    public const float BackOffset = 0.3f;
    public const float LaunchHeight = 1.8f;
    public const float LaneWidth = 0.2f;

    public override void Shoot(GameObject spawner)
    {
        if (bulletPrefab is null)
            return;
        var muzzle = spawner.Transform;
        var p = muzzle.Position;
        var f = muzzle.Forward;
        var basePoint = new Vector3(p.X - f.X * BackOffset, LaunchHeight, p.Z - f.Z * BackOffset);
        int lane = Rng.Range(-1, 2);
        var at = basePoint + lane * muzzle.Right * LaneWidth;
        GunFire.Spawn(this, at, MathX.LookRotation(f + Vector3.UnitY), ScaledDamage(bulletPrefab.damage));
    }
}
