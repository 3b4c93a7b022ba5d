namespace Treadfire.Game.Enemies;

/// <summary>The battle's shared enemy damage multiplier behind <see cref="SimpleTankEnemy.dmgMulti"/>.</summary>
public sealed class EnemyDamage
{
    public float dmgMulti;
}

/// <summary>The battle's "destroy NAME" log lines, one per kind of enemy.</summary>
public sealed class DestroyLines
{
    public readonly Dictionary<string, string> lines = new();
}
