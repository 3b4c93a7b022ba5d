using Treadfire.Engine.Core;
using Treadfire.Engine.Core.Pooling;

namespace Treadfire.Game.Battle;

/// <summary>
/// Owner of the battle's template pools. Shots, impacts, blasts, floating numbers, wrecks, spawn effects and enemies are
/// templates marked to pool: while the battle runs their copies are taken from and given back to the runtime's
/// pools. When the battle scene goes, its pools go with it, so no copy of one battle waits into the next.
/// </summary>
public sealed class BattlePools : Behaviour
{
    public TemplatePools Pools => Runtime.Pools;

    protected override void OnDestroy() => Runtime.Pools.Clear();
}
