using Treadfire.Engine.Core;

namespace Treadfire.Game.Menus.Battle;

/// <summary>What the run's battles have given the player so far (the headless summary reports it). One per runtime.</summary>
public sealed class BattleRewards : EngineSystem
{
    /// <summary>Battle chests awarded on win screens (dropped, plus the booster's extra one).</summary>
    public int chestsEarned;

    /// <summary>Gold credited by chests opened on the battle screens.</summary>
    public int goldEarned;

    /// <summary>Battle levels the hero gained.</summary>
    public int levelUps;

    public static BattleRewards Of(Runtime runtime) => runtime.GetSystem<BattleRewards>();
}
