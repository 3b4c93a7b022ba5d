using Treadfire.Game.Enemies;

namespace Treadfire.Game.Battle;

// How many enemies of each kind joined the battle, for the run summary and balance runs.
public partial class GameManager
{
    private readonly SortedDictionary<string, int> enemyKinds = new(StringComparer.Ordinal);

    /// <summary>Enemy kind (its behaviour's name) → how many joined the battle.</summary>
    public IReadOnlyDictionary<string, int> EnemyKinds => enemyKinds;

    private void CountEnemyKind(EnemyTank enemy)
    {
        string kind = enemy.GetType().Name;
        enemyKinds[kind] = enemyKinds.TryGetValue(kind, out int n) ? n + 1 : 1;
    }
}
