/*
 * Checks the passive skills panel against a manager filled with three known skills. Rig opens a
 * data world, replaces the manager's skills, sets the level of the selected tank and starts a
 * panel with a minimal cell prefab. The tests then pass skill ids to SetPassiveSkills and inspect
 * the cells it makes, along with the manager's next opening level. The tank level has to be set
 * before the panel is filled, since the icons' dimming follows from it.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Perks;

/// <summary>The garage's passive skills: two columns of icons, dimmed until the selected tank's level opens them.</summary>
public class PassiveSkillsPanelTests
{
    /// <summary>
    /// One rank is made per level given: Skill("A", 5, 9) opens its first rank at level 5 and its
    /// second at 9.
    /// </summary>
    private static PassiveSkill Skill(string id, params int[] opens) => new()
    {
        id = id,
        icon = "icon_" + id,
        ranks = opens.Select(o => new Rank { value = 1f, levelOpened = o }).ToArray(),
    };

    /// <summary>
    /// The cell prefab is assigned before the panel joins the scene and the tick runs, so the panel
    /// never starts without it. The caller owns the returned world and disposes it.
    /// </summary>
    private static (DataWorld World, PassiveSkillsPanel Panel) Rig(int tankLevel)
    {
        var world = new DataWorld();
        PassiveSkillsManager.instance!.passiveSkills = [Skill("A", 5, 9), Skill("B", 1), Skill("C", 2, 3)];
        var player = world.Player;
        player.garage.selectedGarageTankId = "Tank1";
        player.GetTankData("Tank1")!.level = tankLevel;
        var go = new GameObject("Panel");
        go.AddComponent<RectTransform>();
        var panel = go.AddComponent<PassiveSkillsPanel>();
        var cell = new GameObject("Cell");
        cell.AddComponent<RectTransform>();
        cell.AddComponent<Image>();
        cell.AddComponent<ButtonPassiveSkillCell>();
        panel.cellPrefab = cell;
        world.Scene.Add(go);
        world.Runtime.Tick(0.01f);
        return (world, panel);
    }

    /// <summary>
    /// The opening level counts as reached: at 5 the icon is fully lit and the next level is 9. At
    /// 9 no rank is left to open, which is reported as 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0.2f, 5)]
    [InlineData(5, 1f, 9)]
    [InlineData(9, 1f, 0)]
    public void A_skill_is_dimmed_below_the_level_of_its_first_rank_and_names_the_next_level_that_opens(int tankLevel, float alpha, int next)
    {
        var (world, panel) = Rig(tankLevel);
        using var _ = world;
        panel.SetPassiveSkills([new PassiveSkillInfo { id = "A" }]);
        var cell = Assert.Single(panel.cells);
        Assert.Equal(alpha, cell.imageIcon!.Color.A, 3);
        Assert.Equal("icon_A", cell.imageIcon.Sprite);
        Assert.Equal(next, PassiveSkillsManager.instance!.GetNextLevelOpened("A"));
    }

    [Fact]
    public void Cells_go_in_two_columns_of_rows_ninety_apart_and_unknown_skills_are_left_out()
    {
        var (world, panel) = Rig(3);
        using var _ = world;
        panel.SetPassiveSkills([new PassiveSkillInfo { id = "A" }, new PassiveSkillInfo { id = "Nope" }, new PassiveSkillInfo { id = "B" }, new PassiveSkillInfo { id = "C" }]);
        var at = panel.cells.Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition).ToArray();
        // "Nope" takes no slot, so B sits beside A at -47 - 90 = -137, and C starts the second row
        // at 40 + 90 = 130.
        Assert.Equal([new Vector2(-47f, 40f), new Vector2(-137f, 40f), new Vector2(-47f, 130f)], at);
        Assert.Equal(0, PassiveSkillsManager.instance!.GetNextLevelOpened("Nope"));
        panel.SetPassiveSkills([new PassiveSkillInfo { id = "B" }]);
        world.Runtime.Tick(0.01f);
        // A second call replaces the earlier cells instead of adding to them, so one is left and
        // not four.
        Assert.Single(panel.cells);
    }
}
