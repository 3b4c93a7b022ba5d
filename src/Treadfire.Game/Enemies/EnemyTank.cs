using Treadfire.Game.Battle;

namespace Treadfire.Game.Enemies;

/// <summary>
/// Base of the enemy tanks. An enemy counts for the level from its start until its death: it registers with the
/// battle manager, which tests for the end of the level when the last one is gone.
/// </summary>
public class EnemyTank : BaseTank
{
    protected override void Start()
    {
        if (GameManager.instance is { } manager && manager.IsAlive)
            manager.AddEnemies(this);
    }

    public override void Dead()
    {
        if (GameManager.instance is { } manager && manager.IsAlive)
            manager.RemoveEnemies(this);
        base.Dead();
    }
}
