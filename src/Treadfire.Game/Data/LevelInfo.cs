namespace Treadfire.Game.Data;

/// <summary>One level of the level list; level number N is entry N - 1.</summary>
public class LevelInfo
{
    public string nameScene = "";
    public float hpMultiplier = 1;
    public float damageMultiplier = 1;
    public float expMultiplier = 1;
    public bool isShowButtonSkill1 = true;
    public bool isShowButtonSkill2 = true;
    public bool isShowButtonPerk = true;
}
