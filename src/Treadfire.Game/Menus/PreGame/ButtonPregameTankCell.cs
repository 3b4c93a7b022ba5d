/*
 * Drives one cell of the pre-battle tank list. SetTankData fills the cell from the saved tank and
 * the tank catalog, a click stores the tank's id as the one to play and reports to the list, and
 * SetSelected shows the highlight and starts the routine that resizes the cell.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Garage;

namespace Treadfire.Game.Menus.PreGame;

/// <summary>One owned tank of the pre-battle list; choosing it sends it into the battle.</summary>
public class ButtonPregameTankCell : Behaviour
{
    public RectTransform? rt;
    public bool isSelected;
    public GameObject? selectedObj;
    public TankSavedData? tankData;
    public Text? textName;
    public Text? textLevel;
    public Image? iconImage;
    public Image? imageStar1;
    public Image? imageStar2;
    public Image? imageStar3;
    public Image? imageStar4;
    public GameObject? tankPrefab;
    public Button? button;
    public PregameTanksScroll? list;

    protected override void Awake()
    {
        rt ??= GetComponent<RectTransform>();
        if (button is not null)
            button.Clicked += Click;
    }

    public void Click()
    {
        // The id is stored before the list is told, so code reached through SelectedCell already
        // reads the new choice.
        if (PlayerManager.instance.Exists() && tankData is not null)
            PlayerManager.instance!.garage.selectedPlayTankId = tankData.id;
        list?.SelectedCell(this);
    }

    public void SetTankData(TankSavedData data)
    {
        // Kept before the checks below, so a click can still choose this tank when the icon or its
        // catalog entry is missing and nothing is drawn.
        tankData = data;
        var catalog = HeroTanksManager.instance;
        if (iconImage is null || !catalog.Exists() || catalog!.GetTankInfo(data.id) is not { } tank)
            return;
        tankPrefab = catalog.templates?.Get(tank.prefab);
        if (textName is not null)
            textName.Value = tank.name;
        if (textLevel is not null)
            textLevel.Value = data.level.ToString();
        iconImage.Sprite = tank.icon;
        Image?[] stars = [imageStar1, imageStar2, imageStar3, imageStar4];
        // Rarity counts from zero and star i shows when i <= rarity: value 0 lights one star,
        // value 2 lights three.
        for (int i = 0; i < stars.Length; i++)
            stars[i]?.GameObject.SetActive(i <= (int)tank.rarity);
    }

    public void SetSelected(bool value)
    {
        // A repeated value must not start another scaling routine.
        if (value == isSelected)
            return;
        isSelected = value;
        selectedObj?.SetActive(value);
        StartRoutine(Selected(value, ButtonTankCell.ScaleSeconds));
    }

    private IEnumerator Selected(bool selected, float seconds)
    {
        // Starting from the present scale avoids a jump when the cell is not at its resting size.
        var from = Transform.LocalScale;
        // As big as the garage's chosen cell.
        var to = Vector3.One * (selected ? ButtonTankCell.SelectedScale : 1f);
        float t = 0f;
        while (t < 1f)
        {
            // The last step usually overshoots, say from 0.95 to 1.05; capping at 1 lands exactly
            // on the target scale.
            t += Clock.UnscaledDeltaTime / seconds;
            Transform.LocalScale = Vector3.Lerp(from, to, MathF.Min(t, 1f));
            yield return null;
        }
    }
}
