namespace Treadfire.Game.Data;

/// <summary>A passive skill listed by a tank; the garage shows it by id.</summary>
public class PassiveSkillInfo
{
    public string id = "";
    public int levelOpen;
}
