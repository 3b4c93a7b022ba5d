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

    // Every template the battle scene names (floating numbers, each enemy's shot and wreck, the guns a crate may
    // hold and their projectiles) gets its pool now, while the arena fills, not at its first use in a fight.
    protected override void Start()
    {
        var roots = GameObject.Scene?.RootObjects;
        if (roots is null)
            return;
        for (int i = 0; i < roots.Count; i++)
            Runtime.Pools.AddPoolsReachedFrom(roots[i]);
    }

    protected override void OnDestroy() => Runtime.Pools.Clear();
}
