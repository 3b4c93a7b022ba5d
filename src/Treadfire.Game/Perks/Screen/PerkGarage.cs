/*
 * Builds one list cell per perk of NewPerkManager and keeps the details, the unlock or upgrade
 * button and the equip button in step with selectedPerk, the state they share. Cell i stands for
 * perk i, and selection by index relies on that order. Start creates the cells and selects the
 * first perk; each later selection ends in UpdateSelectedPerkContent, which redraws the details.
 * An upgrade redraws the list cells as well. Equipping is left to selectedPerksPanel, whose slots
 * call back into SelectPerk and RefreshEquipButton.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Controls;

namespace Treadfire.Game.Perks.Screen;

/// <summary>
/// The perk garage screen: the list of every perk with the selected perk's details, its unlock or upgrade, and the
/// slots of perks taken into battle (equip button, or drag the details icon onto a slot).
/// </summary>
public class PerkGarage : Behaviour, IDragSelection
{

    public ScrollRect? perkScrollRect;
    public GameObject? perkCellPrefab;
    public Image? currentPerkIcon;
    public Image? cardsFillImage;
    public Text? currentPerkName;
    public Text? textDescription;
    public Text? textUnlock;
    public Text? textUpgrade;
    public Text? textLevel;
    public Text? textCurrentStat;
    public Text? textNextStat;
    public Text? textCurrentCardsCount;
    public GameObject? objUnlock;
    public GameObject? objUpgrade;
    public Button? buttonEquip;
    public UISelectedPerksPanel? selectedPerksPanel;
    public UIPerkCellContent[] perkCells = [];

    /// <summary>Keeps the list to whole cells; it learns the cells when they are made.</summary>
    public Menus.Layout.WholeTilesRow? wholeCells;

    public const float CellGap = 3f;
    /// <summary>
    /// Null until the first successful SelectPerk; the methods that act on the selection do nothing
    /// while it is null.
    /// </summary>
    public NewPerkInfo? selectedPerk;

    /// <summary>Only an unlocked perk's icon may be dragged onto a slot.</summary>
    public bool CanDragSelection => selectedPerk?.IsUnlocked() == true;

    protected override void Start() => CreatePerkCells();

    public void CreatePerkCells()
    {
        var manager = NewPerkManager.Instance;
        if (!manager.Exists())
            return;
        if (perkCellPrefab is not null && perkScrollRect is not null)
        {
            var cells = CreateCellContent(perkCellPrefab, perkScrollRect, manager.perks.Count, 0f, CellGap, horizontal: true);
            perkCells = new UIPerkCellContent[cells.Length];
            for (int i = 0; i < cells.Length; i++)
            {
                perkCells[i] = cells[i].GetComponent<UIPerkCellContent>()!;
                perkCells[i].perkGarage = this;
                perkCells[i].SetContent(i);
                if (wholeCells is not null && cells[i].GetComponent<RectTransform>() is { } tile)
                    wholeCells.tiles.Add(tile);
            }
        }

        // Runs even when no cells could be made, so the details still show the first perk; with an
        // empty catalog SelectPerk rejects the index.
        SelectPerk(0);
    }

    /// <summary>
    /// Lays copies of the prefab in one row or column, starting from the template's own position,
    /// and sizes the scroll content to hold them. Without a content rect the result is an empty
    /// array, so callers must go by its length and not by cellCount.
    /// </summary>
    public GameObject[] CreateCellContent(GameObject cellPrefab, ScrollRect scrollRect, int cellCount, float startBorder,
        float spaceBetweenCells, bool horizontal)
    {
        scrollRect.Horizontal = horizontal;
        scrollRect.Vertical = !horizontal;
        var content = scrollRect.Content;
        var cells = new GameObject[cellCount];
        if (content is null)
            return [];
        var templateRect = cellPrefab.GetComponent<RectTransform>();
        var size = templateRect?.Size ?? new Vector2(100f, 100f);
        float pos = horizontal ? (templateRect?.AnchoredPosition.X ?? 0f) + startBorder : (templateRect?.AnchoredPosition.Y ?? 0f) - startBorder;
        for (int i = 0; i < cellCount; i++)
        {
            cells[i] = Instantiate(cellPrefab, content.Transform);
            if (cells[i].GetComponent<RectTransform>() is { } rect)
            {
                var scale = cells[i].Transform.LocalScale;
                rect.AnchoredPosition = horizontal ? new Vector2(pos, rect.AnchoredPosition.Y) : new Vector2(rect.AnchoredPosition.X, pos);
                // Each cell moves the next by its scaled size plus the gap: width 100 at scale 1
                // with gap 3 gives offsets 0, 103, 206. A column grows downwards, so its step is
                // negative.
                pos += horizontal ? rect.Width * scale.X + spaceBetweenCells : -(rect.Height * scale.Y + spaceBetweenCells);
            }
        }

        // There is one gap fewer than there are cells: three cells of 100 with gap 3 take 103 * 3
        // - 3 = 306.
        float length = ((horizontal ? size.X : size.Y) + spaceBetweenCells) * cellCount - spaceBetweenCells;
        content.SetSizeWithCurrentAnchors(horizontal ? RectAxis.Horizontal : RectAxis.Vertical, length);
        return cells;
    }

    /// <summary>
    /// An index outside the catalog leaves the present selection and details as they are.
    /// </summary>
    public void SelectPerk(int index)
    {
        var manager = NewPerkManager.Instance;
        if (!manager.Exists() || index < 0 || index >= manager.perks.Count)
            return;
        for (int i = 0; i < perkCells.Length; i++)
            perkCells[i].Select(i == index);
        selectedPerk = manager.GetPerkByIndex(index);
        UpdateSelectedPerkContent();
    }

    /// <summary>
    /// Turns a perk into its index by searching the cells, then selects by index so that the cell
    /// marks and the details change together. A perk that no cell holds falls back to the first
    /// one.
    /// </summary>
    public void SelectPerk(NewPerkInfo perkInfo)
    {
        int found = 0;
        for (int i = 0; i < perkCells.Length; i++)
        {
            if (perkCells[i].perk == perkInfo)
                found = i;
        }

        if (perkCells.Length == 0)
        {
            var manager = NewPerkManager.Instance;
            // IndexOf gives -1 for a perk outside the catalog; Max turns that into 0, the same
            // fallback as the search through the cells.
            found = manager.Exists() ? Math.Max(0, manager.perks.IndexOf(perkInfo)) : 0;
        }

        SelectPerk(found);
    }

    public void UpdateSelectedPerkContent()
    {
        if (selectedPerk is not { } perk)
            return;
        int level = perk.perkSavedData.level;
        Set(currentPerkName, perk.name);
        if (currentPerkIcon is not null)
            currentPerkIcon.Sprite = perk.icon;
        Set(textLevel, level.ToString());
        // A locked perk gives nothing yet: its preview runs from 0 to what unlocking gives.
        Set(textCurrentStat, level == 0 ? Percent(0f) : Percent(perk.GetCurrentPower()));
        Set(textNextStat, level + 1 < perk.maxLevel ? Percent(perk.GetLevelPower(level + 1)) : PerkCards.Max);
        PerkCards.Show(perk, textCurrentCardsCount, cardsFillImage);
        Set(textDescription, perk.GetDescription());
        // Level 0 means locked, so the unlock button shows; from level 1 the upgrade button takes
        // its place.
        UnlockOrUpgrade(level == 0);
        CheckCanUpgrade();
        RefreshEquipButton();
    }

    public void UnlockOrUpgrade(bool unlock)
    {
        objUnlock?.SetActive(unlock);
        objUpgrade?.SetActive(!unlock);
    }

    public void CheckCanUpgrade()
    {
        if (selectedPerk is not { } perk)
            return;
        // Lacking cards show the kit's disabled look (the label keeps its contrast); the click then says how many.
        bool lacking = perk.GetCollectedCardsCount() < perk.GetCountCardsForUpgrade();
        // Both buttons get the same state, whichever is shown, so the one that appears after an
        // unlock is already right.
        foreach (var holder in new[] { objUnlock, objUpgrade })
        {
            if (holder?.GetComponent<Button>() is { } button)
            {
                Menus.Widgets.Kit.SetAvailable(button, !lacking);
                if (!lacking) button.GetComponent<Menus.Widgets.Refusal>()?.Clear();
            }
        }
    }

    public void UpdatePerksContent()
    {
        foreach (var cell in perkCells)
            cell.UpdateContent();
    }

    /// <summary>
    /// Serves both buttons: unlocking is the step from level 0 to 1. IncreaseLevel decides whether
    /// the step is possible, and on false the screen keeps its content and only gives the reason.
    /// </summary>
    public void UpgradePerk()
    {
        if (selectedPerk is not { } perk)
            return;
        if (!perk.IncreaseLevel())
        {
            RefuseUpgrade(perk);
            return;
        }
        // Both refusals are cleared because an unlock hides one button and shows the other; a
        // message left from an earlier click would no longer hold.
        objUnlock?.GetComponent<Menus.Widgets.Refusal>()?.Clear();
        objUpgrade?.GetComponent<Menus.Widgets.Refusal>()?.Clear();
        UpdatePerksContent();
        objUpgrade?.SetActive(true);
        UpdateSelectedPerkContent();
    }

    /// <summary>Why the shown unlock or upgrade button did nothing: the cards still missing, or the last level reached.</summary>
    private void RefuseUpgrade(NewPerkInfo perk)
    {
        var holder = perk.perkSavedData.level == 0 ? objUnlock : objUpgrade;
        if (holder?.GetComponent<Button>() is not { } button)
            return;
        // With 6 cards needed and 4 collected, 2 are missing. Zero or less means that cards were
        // not the obstacle, which leaves the last level as the reason.
        int missing = perk.GetCountCardsForUpgrade() - perk.GetCollectedCardsCount();
        Menus.Widgets.Refusal.Of(button, 300f, above: true).Refuse(missing > 0 ? Menus.Widgets.RefusalText.MoreCards(missing) : "At its last level");
    }

    public void EquipPerk()
    {
        // The panel chooses the slot and checks again that the perk is unlocked, so a locked perk
        // changes nothing.
        if (selectedPerk is { } perk)
            selectedPerksPanel?.Equip(perk);
    }

    /// <summary>The equip button works for an unlocked perk when a slot can take it.</summary>
    public void RefreshEquipButton()
    {
        // Depends on the selected perk and on the slots, so it must run after either changes.
        // Without a panel the button stays off.
        if (buttonEquip is not null)
            buttonEquip.Interactable = selectedPerk?.IsUnlocked() == true && selectedPerksPanel?.SlotForEquip() is not null;
    }

    /// <summary>
    /// Powers are fractions: 0.125 becomes "12.5%" and 0.2 becomes "20%". The invariant culture
    /// keeps the decimal point whatever the system's language.
    /// </summary>
    private static string Percent(float power) => (power * 100f).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "%";

    private static void Set(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
