namespace Treadfire.Game.Content;

/// <summary>The skill classes a skill id may stand for. Files name them; nothing is instantiated from a file's text.</summary>
public static class SkillKinds
{
    public static readonly IReadOnlyList<string> All =
    [
        "AbsorbShieldSkill",
        "DamageX2Skill",
        "EnrageSkill",
        "InvisibilitySkill",
        "RepairSkill",
        "EMPSkill",
        "BlindnessSkill",
        "TeleportSkill",
        "PowerChargeSkill",
        "PowerWaveSkill",
        "AirSupportSkill",
        "AirDropSkill",
        "MineSkill",
        "TurretSkill",
        "LaserDronesSkill",
    ];

    public static bool IsKnown(string kind) => All.Contains(kind, StringComparer.Ordinal);
}
