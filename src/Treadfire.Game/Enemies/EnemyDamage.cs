namespace Treadfire.Game.Enemies;

/// <summary>The battle's shared enemy damage multiplier behind <see cref="SimpleTankEnemy.dmgMulti"/>.</summary>
public sealed class EnemyDamage
{
    public float dmgMulti;
}
