namespace Treadfire.Game.Battle;

/// <summary>
/// What the battle core asks of the battle menu of the "InGameMenu" scene: the enemy counter and the two
/// result screens. The battle menu implements it; with no battle menu loaded these steps are skipped.
/// </summary>
public interface IBattleMenu
{
    void SetTextCountEnemies(int value);

    void ShowWin();

    void ShowGameOver();
}
