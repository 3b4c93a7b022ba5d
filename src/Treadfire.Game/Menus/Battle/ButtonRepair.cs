/*
 * Sells a continuation of a lost battle for gems. Start works out the price from the number of
 * earlier repairs and sets the look by whether the player can pay. Click checks the gems again,
 * takes the price, reloads the level's scene and records the wave to start from. The repair
 * counter and the start wave are static on SuperWaveSpawner, which is how they outlive the reload
 * and make the next price depend on this purchase.
 */
using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Services;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Menus.Battle;

/// <summary>The game-over screen's continue: the battle reloads from the lost wave for gems, dearer each time.</summary>
public class ButtonRepair : Behaviour
{
    public static readonly Color PassiveText = Color.FromBytes(180, 180, 180, 255);

    public string spriteBkgActive = "ui_button_accent";
    public string spriteBkgPassive = "ui_button_passive";
    public Color colorBkgActive = new(0.98f, 0.55f, 0.20f, 1f);
    public Color colorBkgPassive = new(0.30f, 0.32f, 0.36f, 1f);
    public Text? textPrice;
    public Text? textName;
    public Image? imageIcon;
    public Image? imageBackground;
    public Button? btn;
    /// <summary>
    /// Set once in Start; the label, the gem check and the charge all use this value, so the player
    /// pays the price shown.
    /// </summary>
    public int price;

    protected override void Start()
    {
        btn = GetComponent<Button>();
        if (btn is not null)
            btn.Clicked += Click;
        var player = PlayerManager.instance;
        // The booster is read only when a player exists; without one the full price is shown and
        // the look below is passive.
        price = RepairPrice.For(SuperWaveSpawner.numberTryRepair, player.Exists() && player.boosters.HalfRepairPrice);
        if (textPrice is not null)
            textPrice.Value = price.ToString(CultureInfo.InvariantCulture);
        // Having exactly the price is enough: 50 gems buy a repair that costs 50.
        SetActiveLook(player.Exists() && player.inventory.gems >= price);
    }

    public void Click()
    {
        var player = PlayerManager.instance;
        // The gems may have changed since Start set the look, so they are compared again before
        // anything is charged.
        if (!player.Exists() || player.inventory.gems < price)
        {
            SetActiveLook(false);
            return;
        }

        string scene = MenuInGame.CurrentLevelScene();
        GameEvents.Log(Runtime, "Repair", new Dictionary<string, string>
        {
            ["Level"] = scene,
            ["Price"] = price.ToString(CultureInfo.InvariantCulture),
        });
        player.IncGems(-price);
        if (scene.Length > 0)
            BattleExit.LoadBattle(Runtime, scene);
        SuperWaveSpawner.numberTryRepair++;
        // The battle resumes at the wave that was lost instead of at the first one.
        SuperWaveSpawner.startWaveIndex = SuperWaveSpawner.currentWaveIndex;
        // The time scale is global to the clock, so it is put back to 1 for the reloaded battle to
        // run at normal speed.
        Clock.TimeScale = 1f;
    }

    /// <summary>True when the button can be bought with.</summary>
    public bool IsActiveLook { get; private set; }

    /// <summary>
    /// Changes the background, texts, icon and Interactable together, so a button that looks
    /// passive also can't be pressed. Parts that were not assigned are skipped.
    /// </summary>
    private void SetActiveLook(bool active)
    {
        IsActiveLook = active;
        if (imageBackground is not null)
        {
            imageBackground.Sprite = active ? spriteBkgActive : spriteBkgPassive;
            imageBackground.Color = active ? colorBkgActive : colorBkgPassive;
        }

        var textColor = active ? Color.White : PassiveText;
        if (textPrice is not null)
            textPrice.Color = textColor;
        if (textName is not null)
            textName.Color = textColor;
        if (imageIcon is not null)
            imageIcon.Color = active ? new Color(0.35f, 0.85f, 0.95f, 1f) : PassiveText;
        if (btn is not null)
            btn.Interactable = active;
    }
}
