using Treadfire.Engine.Core;
using Treadfire.Engine.Core.Pooling;

namespace Treadfire.Game.Battle;

/// <summary>
/// Owner of the battle's template pools. Shots, impacts, blasts, floating numbers, wrecks, spawn effects and enemies are
/// templates marked to pool: while the battle runs their copies are taken from and given back to the runtime's
/// pools, each filled when the battle first asks for it. When the battle scene goes, its pools go with it, so no copy
/// of one battle waits into the next.
/// </summary>
public sealed class BattlePools : Behaviour
{
    public TemplatePools Pools => Runtime.Pools;

    // The battle's own templates (floating numbers) are named by its manager; enemies bring their shots and wrecks.
    protected override void Start()
    {
        var manager = GetComponent<GameManager>();
        if (manager is not null)
            Runtime.Pools.AddPoolsReachedFrom(manager.GameObject);
    }

    protected override void OnDestroy() => Runtime.Pools.Clear();
}
