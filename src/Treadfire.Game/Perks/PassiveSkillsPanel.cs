/*
 * Fills a panel with one clickable cell for each given passive skill that the catalog knows.
 * SetPassiveSkills drops the old cells and passes each id to AddCell, which looks the skill up,
 * clones the prefab and hands the skill to the clone's cell component. The cell draws itself and,
 * when clicked, reports its skill through the skillClicked of the panel it was given.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Perks;

/// <summary>The garage's passive skills of the selected tank: icons in two columns, dimmed until their level.</summary>
public class PassiveSkillsPanel : Behaviour
{
    public GameObject? cellPrefab;
    public List<ButtonPassiveSkillCell> cells = new();

    /// <summary>Told which skill a cell's click asks about (the garage's pop-up).</summary>
    public Action<PassiveSkill>? skillClicked;

    public void SetPassiveSkills(PassiveSkillInfo[] skills)
    {
        Clear();
        foreach (var skill in skills)
            AddCell(skill.id);
    }

    public void Clear()
    {
        foreach (var cell in cells)
        {
            // A cell can be destroyed before the panel is cleared, so its existence is checked
            // first.
            if (cell.Exists())
                Destroy(cell.GameObject);
        }

        cells.Clear();
    }

    public void AddCell(string idSkill)
    {
        var catalog = PassiveSkillsManager.instance;
        var skill = catalog.Exists() ? catalog.GetPassiveSkill(idSkill) : null;
        if (skill is null || cellPrefab is null)
            return;
        // The count before adding gives the place, so a skipped skill leaves no gap. For n = 3, 3
        // % 2 is 1 and 3 / 2 is 1 in whole numbers, which gives x -137 and y 130.
        int n = cells.Count;
        var copy = Runtime.Instantiate(cellPrefab, Transform);
        copy.SetActive(true);
        var cell = copy.GetComponent<ButtonPassiveSkillCell>() ?? copy.AddComponent<ButtonPassiveSkillCell>();
        cell.panel = this;
        cell.SetPassiveSkill(skill);
        var rect = copy.GetComponent<RectTransform>();
        if (rect is not null)
            rect.AnchoredPosition = new Vector2(n % 2 == 0 ? -47f : -137f, n / 2 * 90 + 40);
        cells.Add(cell);
    }
}

/// <summary>One passive skill in the garage: its icon, bright once the selected tank's level opens it.</summary>
public class ButtonPassiveSkillCell : Behaviour
{
    public PassiveSkill? skill;
    public Image? imageIcon;
    public PassiveSkillsPanel? panel;

    public void SetPassiveSkill(PassiveSkill value)
    {
        skill = value;
        imageIcon ??= GetComponent<Image>();
        if (imageIcon is not null)
            imageIcon.Sprite = value.icon;
        RefreshView();
    }

    /// <summary>
    /// The tint is worked out only here, so call this again when the selected tank or its level
    /// changes.
    /// </summary>
    public void RefreshView()
    {
        if (imageIcon is null || skill is null)
            return;
        // The first rank decides; a skill without ranks counts as opened at level 0.
        int opens = skill.ranks.Length > 0 ? skill.ranks[0].levelOpened : 0;
        imageIcon.Color = PassiveSkillsManager.SelectedTankLevel() >= opens ? Color.White : new Color(1f, 1f, 1f, 0.2f);
    }

    public void Click()
    {
        if (skill is not null)
            panel?.skillClicked?.Invoke(skill);
    }
}
