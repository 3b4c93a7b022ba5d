/*
 * Shows the perk that NewPerkManager holds for this slot's cellIndex and passes a newly equipped
 * perk on to the manager. SetContent must come first, as it supplies the level, panel and index
 * that the other methods use. UpdateSelectedPerkContent reads the perk back from the manager and
 * also pushes its description to the panel and its selection to the garage, so a refresh reaches
 * beyond the slot itself.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Perks.Screen;

/// <summary>One slot of perks taken into battle; it opens once the player's current level passes its own.</summary>
public class UISelectedPerkCell : Behaviour
{
    public Text? textlevel;
    public GameObject? objLocked;
    public Image? imgSelectedPerk;
    public Mask? mask2D;
    public int level;
    public UISelectedPerksPanel? selectedPerksPanel;
    public NewPerkInfo? perk;
    public int cellIndex = -1;
    public Button? button;

    /// <summary>The look of the marked slot, shown while it is the one an equip fills.</summary>
    public GameObject? marked;

    private static readonly Color EmptyTint = new(1f, 1f, 1f, 0.12f);

    // The slot is marked selected without a mask too (a slot drawn without clipping).
    private bool selected;

    protected override void Awake()
    {
        // The panel and cellIndex are read at the click, so the handler can be attached before
        // SetContent fills them.
        if (button is not null)
            button.Clicked += () => selectedPerksPanel?.ClickSlot(cellIndex);
    }

    public void SetContent(int requiredLevel, UISelectedPerksPanel panel, int index)
    {
        level = requiredLevel;
        selectedPerksPanel = panel;
        cellIndex = index;
        UpdateSelectedPerkContent();
        if (textlevel is not null)
            textlevel.Value = "Level " + level;
        objLocked?.SetActive(!IsUnlocked());
    }

    /// <summary>
    /// The comparison is strict: a slot with level 3 opens when the player is at level 4, and one
    /// with level 0 at level 1.
    /// </summary>
    public bool IsUnlocked() => PlayerManager.instance.Exists() && level < PlayerManager.instance.GetCurrentLevel();

    public void ClickSelect(bool value)
    {
        selected = value;
        if (mask2D is not null)
            mask2D.Enabled = value;
        marked?.SetActive(value);
    }

    public bool IsSelected() => mask2D is not null ? mask2D.Enabled : selected;

    public void UpdateSelectedPerkContent()
    {
        var manager = NewPerkManager.Instance;
        perk = manager.Exists() ? manager.GetPerkBySelectedIndex(cellIndex) : null;
        if (perk is not null)
        {
            if (imgSelectedPerk is not null)
            {
                imgSelectedPerk.Sprite = perk.icon;
                imgSelectedPerk.Color = Color.White;
            }
            selectedPerksPanel?.SetDescription(perk.GetDescription());
            // The perk field is already set here, which matters because the garage's refresh asks
            // SlotForEquip, and that reads it.
            selectedPerksPanel?.perkGarage?.SelectPerk(perk);
        }
        else
        {
            if (imgSelectedPerk is not null)
            {
                imgSelectedPerk.Sprite = selectedPerksPanel?.emptyPerk;
                imgSelectedPerk.Color = EmptyTint;
            }
            selectedPerksPanel?.SetDescription("");
        }
    }

    public void ChoosePerk(string sprite)
    {
        if (!IsUnlocked() || !NewPerkManager.Instance.Exists())
            return;
        NewPerkManager.Instance!.ChoosePerkBySprite(sprite, cellIndex);
        if (imgSelectedPerk is not null)
        {
            imgSelectedPerk.Sprite = sprite;
            imgSelectedPerk.Color = Color.White;
        }

        selectedPerksPanel?.UpdatePerks();
        // UpdatePerks refreshes every slot, and each filled one draws the description and the
        // garage's selection to itself. Selecting this slot last brings both back to the perk just
        // chosen.
        selectedPerksPanel?.SelectPerk(cellIndex);
    }
}
