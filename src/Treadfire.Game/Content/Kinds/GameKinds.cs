using Treadfire.Game.Content.Kinds.Enemies;

namespace Treadfire.Game.Content.Kinds;

/// <summary>
/// Every kind the game's content may name, family by family. A new kind is its own file plus one line here.
/// Registries are filled once and never change afterwards.
/// </summary>
public static class GameKinds
{
    private static readonly Lazy<KindRegistry<EnemyKind>> enemies = new(BuildEnemies);

    /// <summary>Enemy behaviours named by content/templates/enemy-tanks.json.</summary>
    public static KindRegistry<EnemyKind> Enemies => enemies.Value;

    private static KindRegistry<EnemyKind> BuildEnemies()
    {
        var r = new KindRegistry<EnemyKind>("enemy kind");
        r.Register(SimpleTankEnemyKind.Name, SimpleTankEnemyKind.Kind);
        r.Register(MeleeEnemyTankKind.Name, MeleeEnemyTankKind.Kind);
        r.Register(FastAndSmallEnemyTankKind.Name, FastAndSmallEnemyTankKind.Kind);
        return r;
    }
}
