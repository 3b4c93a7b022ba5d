namespace Treadfire.Game.Weapons;

/// <summary>A scene object that wants to be told of a blast that reached it.</summary>
public interface ExplosionListener
{
    void ExplosionDamage(int damage);
}
