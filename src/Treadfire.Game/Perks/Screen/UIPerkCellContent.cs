/*
 * Shows one perk in the garage list and reports clicks on it to the garage. The garage sets
 * perkGarage and calls SetContent once the cell is in place; that binds the perk, draws it and
 * starts the slide-in. Later changes of level or cards come through UpdateContent, and the
 * highlight through Select.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Perks.Screen;

/// <summary>One perk of the perk garage's list: icon, name, level and cards collected against cards needed.</summary>
public class UIPerkCellContent : Behaviour
{
    public const float SlideSpeed = 3000f;

    public RectTransform? rectTransform;
    public Image? imgPerkIcon;
    public GameObject? imgSelectedPerk;
    public Image? filledImage;
    public Text? textName;
    public Text? textLevel;
    public Text? textCards;
    public Button? buttonSelect;
    public NewPerkInfo? perk;
    public PerkGarage? perkGarage;

    private int index;

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        // The index is read at click time, so the handler can be attached before SetContent sets
        // it.
        if (buttonSelect is not null)
            buttonSelect.Clicked += () => perkGarage?.SelectPerk(index);
    }

    public void SetContent(int perkIndex)
    {
        index = perkIndex;
        var manager = NewPerkManager.Instance;
        if (!manager.Exists() || perkIndex >= manager.perks.Count)
            return;
        perk = manager.GetPerkByIndex(perkIndex);
        // Only the first cell starts highlighted, matching the perk the garage selects after
        // building the list.
        Select(perkIndex == 0);
        if (textName is not null)
            textName.Value = perk.name;
        if (imgPerkIcon is not null)
            imgPerkIcon.Sprite = perk.icon;
        if (rectTransform is not null)
            StartRoutine(SlideIn(rectTransform));
        UpdateContent();
    }

    public void UpdateContent()
    {
        if (perk is null)
            return;
        PerkCards.Show(perk, textCards, filledImage);
        if (textLevel is not null)
            textLevel.Value = perk.perkSavedData.level.ToString();
    }

    public void Select(bool active) => imgSelectedPerk?.SetActive(active);

    private IEnumerator SlideIn(RectTransform rect)
    {
        // The position at the start of the routine is the target, so the cell must already be laid
        // out.
        var target = rect.AnchoredPosition;
        rect.AnchoredPosition = Vector2.Zero;
        yield return Engine.Core.WaitForFixedUpdate.Instance;
        while (rect.AnchoredPosition != target)
        {
            var delta = target - rect.AnchoredPosition;
            // Unscaled time keeps the speed independent of the game's time scale. A 0.02 second
            // frame moves the cell 60 units.
            float step = SlideSpeed * Clock.UnscaledDeltaTime;
            // The last step lands exactly on the target, which lets the loop's equality test end
            // it. With 60 units a step, a distance of 100 takes two: 60, then the remaining 40.
            rect.AnchoredPosition = delta.Length() <= step ? target : rect.AnchoredPosition + Vector2.Normalize(delta) * step;
            yield return null;
        }
    }
}
