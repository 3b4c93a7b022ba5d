/*
 * Shows a tank in the garage list and handles its selection. SetTankData supplies the saved data
 * and RefreshView combines it with the catalogue entry and the player's cards. A click goes to
 * GarageTanksScroll, then stores the id in the player's garage state and asks for a garage
 * refresh. SetSelected switches the marker, starts the scale animation and redraws the cell.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Menus.Garage;

/// <summary>One tank of the garage list: icon, name, level, rarity stars and card progress.</summary>
public class ButtonTankCell : Behaviour
{
    public const float SelectedScale = 1.3f;
    public const float ScaleSeconds = 0.1f;

    public RectTransform? rt;
    public bool isSelected;
    public GameObject? selectedObj;
    public TankSavedData? tankData;
    public Image? iconImage;
    public GameObject? tankPrefab;
    public Text? textName;
    public Text? textLevel;
    public Image? imageStar1;
    public Image? imageStar2;
    public Image? imageStar3;
    public Image? imageStar4;
    public Text? textCards;
    public Image? filledImage;
    public Button? button;

    protected override void Awake()
    {
        // A rectangle assigned beforehand is kept; the lookup only fills a gap.
        rt ??= GetComponent<RectTransform>();
        if (button is not null)
            button.Clicked += Click;
    }

    public void Click()
    {
        var list = GarageTanksScroll.instance;
        var player = PlayerManager.instance;
        if (list is not null && tankData is not null)
        {
            list.SelectedCell(this);
            // The id is stored before RefreshGarage below, because the garage screen reads its
            // tank from this field.
            if (player.Exists())
                player.garage.selectedGarageTankId = tankData.id;
        }

        if (player.Exists())
            player.RefreshGarage();
    }

    public void SetTankData(TankSavedData data)
    {
        tankData = data;
        RefreshView();
    }

    public void SetSelected(bool value)
    {
        // Repeating the current state would otherwise start another scale animation.
        if (value == isSelected)
            return;
        isSelected = value;
        selectedObj?.SetActive(value);
        StartRoutine(Selected(value, ScaleSeconds));
        RefreshView();
    }

    /// <summary>Cards that buy the tank (not owned) or raise it to the next level; 0 past the card table.</summary>
    public int GetNeededCards(TankInfo tankInfo)
    {
        var catalog = HeroTanksManager.instance;
        if (tankData is null || !catalog.Exists())
            return 0;
        // Level 0 means not owned, so the tank's own purchase count applies; a tank at level 3
        // looks up the cards for level 4.
        return tankData.level == 0 ? tankInfo.countCardsForBuy : catalog.GetCountCardsForUpgrade(tankData.level + 1);
    }

    public void SetRarity(Rarity rarity)
    {
        Image?[] stars = [imageStar1, imageStar2, imageStar3, imageStar4];
        // The comparison is inclusive, so rarity value 0 lights one star and value 2 lights three.
        for (int i = 0; i < stars.Length; i++)
            stars[i]?.GameObject.SetActive(i <= (int)rarity);
    }

    public void RefreshView()
    {
        var catalog = HeroTanksManager.instance;
        // Without an icon, data, catalogue or known tank the cell keeps its previous look.
        if (iconImage is null || tankData is null || !catalog.Exists() || catalog.GetTankInfo(tankData.id) is not { } tank)
            return;
        tankPrefab = catalog.templates?.Get(tank.prefab);
        if (textName is not null)
            textName.Value = tank.name;
        if (textLevel is not null)
            textLevel.Value = tankData.level.ToString();
        iconImage.Sprite = tankData.level > 0 ? tank.icon : tank.iconLocked;
        SetRarity(tank.rarity);
        // The upgrade button is shared by the whole list, so only the selected cell may write its
        // prices there.
        if (isSelected && Garage.instance?.buttonUpgrade is { } upgrade)
            upgrade.RefreshUpgradePrice(tankData, tank);
        int held = PlayerManager.instance.Exists() ? PlayerManager.instance.GetCountCardsForTank(tankData.id) : 0;
        int needed = GetNeededCards(tank);
        if (textCards is not null)
            textCards.Value = held + "/" + needed;
        // The cast avoids integer division, which would turn 3/10 into 0 instead of 0.3. When no
        // cards are needed the bar is full, and the division by zero is avoided.
        if (filledImage is not null)
            filledImage.FillAmount = needed > 0 ? (float)held / needed : 1f;
    }

    private IEnumerator Selected(bool selected, float seconds)
    {
        // Starting from the current scale lets a change made halfway through an animation continue
        // without a jump.
        var from = Transform.LocalScale;
        var to = Vector3.One * (selected ? SelectedScale : 1f);
        float t = 0f;
        while (t < 1f)
        {
            t += Clock.DeltaTime / seconds;
            // t can overshoot 1 on the last frame; the clamp makes the scale end exactly on its
            // target. At 0.02 s a frame, t grows by 0.2, so the move takes about five frames.
            Transform.LocalScale = Vector3.Lerp(from, to, MathF.Min(t, 1f));
            yield return null;
        }
    }
}
