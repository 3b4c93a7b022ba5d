namespace Treadfire.Game.Battle;

// How often the hero fired a skill in this battle (the run summary reports it).
public partial class GameManager
{
    private int skillsUsed;

    public int SkillsUsed => skillsUsed;

    public void CountSkillUsed() => skillsUsed++;
}
