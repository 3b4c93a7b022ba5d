using Treadfire.Engine.Core;
using Treadfire.Game.Data;
using Treadfire.Game.State;

namespace Treadfire.Game.Perks;

/// <summary>
/// The catalog of passive skills shown in the garage (display only: no battle rule reads them). Persistent; a
/// second copy removes itself.
/// </summary>
public class PassiveSkillsManager : Behaviour
{
    public static PassiveSkillsManager? instance => PlayerContext.View<PassiveSkillsManager>();

    public PassiveSkill[] passiveSkills = [];

    protected override void Awake()
    {
        if (!PlayerContext.Of(this).Claim(this))
            return;
    }

    protected override void OnDestroy()
    {
        PlayerContext.Of(this).Unregister(this);
    }

    /// <summary>The first skill with that id (the rank is not looked at), or none.</summary>
    public PassiveSkill? GetPassiveSkill(string id, int rank = 0) => Array.Find(passiveSkills, s => s.id == id);

    /// <summary>The level at which the next rank above the garage tank's level opens; 0 when every rank is open.</summary>
    public int GetNextLevelOpened(PassiveSkill skill)
    {
        int level = SelectedTankLevel();
        foreach (var rank in skill.ranks)
        {
            if (rank.levelOpened > level)
                return rank.levelOpened;
        }

        return 0;
    }

    public int GetNextLevelOpened(string skillId) => GetPassiveSkill(skillId) is { } skill ? GetNextLevelOpened(skill) : 0;

    /// <summary>The saved level of the tank selected in the garage (0 without one).</summary>
    public static int SelectedTankLevel()
    {
        var player = PlayerManager.instance;
        if (!player.Exists())
            return 0;
        return player.GetTankData(player.garage.selectedGarageTankId ?? "")?.level ?? 0;
    }
}
