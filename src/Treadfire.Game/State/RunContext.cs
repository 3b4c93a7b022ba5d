namespace Treadfire.Game.State;

/// <summary>
/// What a run of one level carries across a reload of its scene (a restart or a paid continue) until the run ends:
/// the battle chests already dropped, the repairs bought, the wave to resume at and the kills so far.
/// </summary>
public sealed class RunContext : GameContext<RunContext>
{
    public bool isGenerateFirstChest;
    public bool isGenerateSecondChest;
    public int numberTryRepair;
    public int startWaveIndex;
    public int killedEnemies;

    /// <summary>The run ended (won, left, or a new battle from the menu): the next battle starts clean.</summary>
    public void ResetValues()
    {
        startWaveIndex = 0;
        isGenerateFirstChest = false;
        isGenerateSecondChest = false;
        numberTryRepair = 0;
        killedEnemies = 0;
    }
}
