namespace Treadfire.Game.Pickups;

/// <summary>While it runs, every hero shot that hits a tank sets it burning (the hero's fire-bullet settings).</summary>
public class FireBulletsDropBonus : BaseDropBonus
{
    public int damage = 2;
    public float dotDuration = 3;
    public float dotInterval = 0.5f;

    public override void Activate()
    {
        typeBonus = DropBonusesManager.TypeDropBonus.FireBullets;
        var p = Hero?.heroParams;
        if (p is null)
            return;
        p.fireBullets++;
        p.fireBulletsDamage = damage;
        p.fireBulletsDuration = dotDuration;
        p.fireBulletsInterval = dotInterval;
    }

    public override void Deactivate()
    {
        var p = Hero?.heroParams;
        if (p is not null && p.fireBullets > 0)
            p.fireBullets--;
        base.Deactivate();
    }
}
