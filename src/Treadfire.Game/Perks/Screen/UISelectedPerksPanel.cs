using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Perks.Screen;

/// <summary>The row of perk slots, each opened by progress through the levels.</summary>
public class UISelectedPerksPanel : Behaviour
{
    public List<UISelectedPerkCell> selectedPerks = new();
    public GameObject? selectedPerkPerfab;
    public Text? textDescription;

    /// <summary>The line over the slots that says when a locked slot opens.</summary>
    public Text? refusalLine;
    public int[] levelsRequired = [0, 3, 6];
    public string? emptyPerk;
    public PerkGarage? perkGarage;

    protected override void Start()
    {
        CreateCells();
    }

    public void CreateCells()
    {
        if (selectedPerkPerfab is null)
            return;
        for (int i = 0; i < levelsRequired.Length; i++)
        {
            var slot = Instantiate(selectedPerkPerfab, Transform);
            var cell = slot.GetComponent<UISelectedPerkCell>();
            if (cell is null)
                continue;
            if (slot.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2(rect.Width * i + 200f + 15f * i, 0f);
            selectedPerks.Add(cell);
            cell.SetContent(levelsRequired[i], this, i);
        }

        SelectPerk(0);
    }

    /// <summary>A click on a slot: a locked one shakes and says at which level it opens.</summary>
    public void ClickSlot(int index)
    {
        if (index < 0 || index >= selectedPerks.Count)
            return;
        var slot = selectedPerks[index];
        if (!slot.IsUnlocked())
        {
            if (refusalLine is not null)
                Menus.Widgets.Refusal.With(slot, refusalLine).Refuse(Menus.Widgets.RefusalText.OpensAtLevel(slot.level + 1));
            return;
        }
        SelectPerk(index);
    }

    public void SelectPerk(int index)
    {
        if (index < 0 || index >= selectedPerks.Count || !selectedPerks[index].IsUnlocked())
            return;
        for (int i = 0; i < selectedPerks.Count; i++)
            selectedPerks[i].ClickSelect(i == index);
        selectedPerks[index].UpdateSelectedPerkContent();
        perkGarage?.RefreshEquipButton();
    }

    public void UpdatePerks()
    {
        foreach (var slot in selectedPerks)
            slot.UpdateSelectedPerkContent();
    }

    /// <summary>
    /// The slot an equip fills: the one marked selected, else the first open slot that is empty (so a player whose
    /// first slot is still locked can equip at all); none when every open slot is taken.
    /// </summary>
    public UISelectedPerkCell? SlotForEquip()
    {
        foreach (var slot in selectedPerks)
        {
            if (slot.IsSelected() && slot.IsUnlocked())
                return slot;
        }

        foreach (var slot in selectedPerks)
        {
            if (slot.IsUnlocked() && slot.perk is null)
                return slot;
        }

        return null;
    }

    public void Equip(NewPerkInfo perk)
    {
        if (!perk.IsUnlocked())
            return;
        SlotForEquip()?.ChoosePerk(perk.icon);
    }

    internal void SetDescription(string text)
    {
        if (textDescription is not null)
            textDescription.Value = text;
    }
}
