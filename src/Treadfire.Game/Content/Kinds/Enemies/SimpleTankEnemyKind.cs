using Treadfire.Game.Enemies;

namespace Treadfire.Game.Content.Kinds.Enemies;

/// <summary>The gun tank: hunts the hero and fires its shot.</summary>
public static class SimpleTankEnemyKind
{
    public const string Name = "SimpleTankEnemy";

    public static readonly EnemyKind Kind = new() { AddBehaviour = root => root.AddComponent<SimpleTankEnemy>() };
}
