namespace Treadfire.Game.Hud;

/// <summary>The battle's level-up button: told how many upgrades the levels just gained grant.</summary>
public interface ILevelUpButton
{
    void AddNewUpgrades(int count);
}
