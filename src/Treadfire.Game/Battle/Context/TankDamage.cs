using System.Numerics;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Battle;

/// <summary>One hit on a tank, as its listeners hear it.</summary>
/// <param name="Tank">The tank that was hit.</param>
/// <param name="Amount">The hit as shown over the tank: after a critical doubling (and the hero's armour), before the
/// hero's absorb shield and a tank's own income factor.</param>
/// <param name="HealthLost">Health points the hit took.</param>
/// <param name="Source">The projectile that hit, or null (blasts, lasers, burning, skills).</param>
/// <param name="Critical">True for a critical hit (double damage).</param>
/// <param name="Position">Where the tank was when hit.</param>
/// <param name="Killed">True when the hit left the tank without health; it dies right after the notification.</param>
/// <param name="HeroSide">True for a hit on the hero's side (its number counts nothing and is never critical).</param>
public readonly record struct TankDamage(
    BaseTank Tank,
    int Amount,
    int HealthLost,
    BaseBullet? Source,
    bool Critical,
    Vector3 Position,
    bool Killed,
    bool HeroSide);

/// <summary>Listener of <see cref="TankDamage"/>; the hit comes by reference, so listening copies nothing.</summary>
public delegate void TankDamageHandler(in TankDamage hit);
