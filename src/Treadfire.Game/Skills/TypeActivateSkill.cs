namespace Treadfire.Game.Skills;

/// <summary>How the player aims a skill: at once, by a direction arrow, or by an area marker.</summary>
public enum TypeActivateSkill
{
    Tap = 0,
    Direction = 1,
    Area = 2,
}
