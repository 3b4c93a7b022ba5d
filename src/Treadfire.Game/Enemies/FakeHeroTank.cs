using Treadfire.Game.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A decoy in the hero's likeness that enemies aim at. The battle manager leaves a disabled one, as a motionless
/// target, where the hero died. None of the hero's own start, frame or step behaviour runs for a decoy, and it
/// takes no damage.
/// </summary>
public class FakeHeroTank : HeroTank
{
    protected override void Start()
    {
    }

    protected override void Update()
    {
    }

    protected override void FixedUpdate()
    {
    }

    public override void TakeDamage(int damage, BaseBullet? bullet)
    {
    }
}
