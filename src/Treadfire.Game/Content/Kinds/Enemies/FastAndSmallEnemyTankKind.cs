/*
 * Defines the fast tank, whose only special data is an optional burst block that ReadExtras stores
 * on the template and Configure copies to the component.
 */
using Treadfire.Game.Content.Readers;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Content.Kinds.Enemies;

/// <summary>The quick little tank that fires fans of bullets in bursts.</summary>
public static class FastAndSmallEnemyTankKind
{
    public const string Name = "FastAndSmallEnemyTank";

    public static readonly EnemyKind Kind = new()
    {
        AddBehaviour = root => root.AddComponent<FastAndSmallEnemyTank>(),
        EnginePitch = 1.4f,
        ReadExtras = (o, t) => t.burst = o.OptObject("burst", EnemyTankTemplateReader.ReadBurst),
        Configure = (enemy, b) =>
        {
            // With no burst block the component keeps the quantity and interval it was created
            // with.
            if (enemy is not FastAndSmallEnemyTank fast || b.Content.burst is not { } burst)
                return;
            fast.burstBulletsQuantity = burst.burstBulletsQuantity;
            fast.burstBulletsInterval = burst.burstBulletsInterval;
        },
    };
}
