namespace Treadfire.Game.Perks;

/// <summary>A passive skill shown in the garage; its ranks open at tank levels.</summary>
public class PassiveSkill
{
    public string id = "unknown";
    public string title = "";
    public string description = "";
    public string icon = "";
    public Rank[] ranks = [];
}

public struct Rank
{
    public float value;
    public int levelOpened;
}
