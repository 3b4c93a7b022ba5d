using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Menus.Battle;

/// <summary>The game-over screen's continue: the battle reloads from the lost wave for gems, dearer each time.</summary>
public class ButtonRepair : Behaviour
{
    public Text? textPrice;
    public Text? textName;
    public Image? imageIcon;
    public Button? btn;
    public int price;

    protected override void Start()
    {
        btn = GetComponent<Button>();
        if (btn is not null)
            btn.Clicked += Click;
        var player = PlayerManager.instance;
        price = RepairPrice.For(SuperWaveSpawner.numberTryRepair, player.Exists() && player.boosters.HalfRepairPrice);
        if (textPrice is not null)
            textPrice.Value = Numbers.Text(price);
        SetActiveLook(player.Exists() && player.inventory.gems >= price);
    }

    public void Click()
    {
        var player = PlayerManager.instance;
        if (!player.Exists() || player.inventory.gems < price)
        {
            SetActiveLook(false);
            if (btn is not null)
                Refusal.Of(btn).Refuse(RefusalText.MoreGems(price - (player.Exists() ? player.inventory.gems : 0)));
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
        SuperWaveSpawner.startWaveIndex = SuperWaveSpawner.currentWaveIndex;
        Clock.TimeScale = 1f;
    }

    /// <summary>True when the button can be bought with.</summary>
    public bool IsActiveLook { get; private set; }

    // The kit's looks: lit accent with dark ink when the gems suffice, the disabled look otherwise; the button keeps
    // its click so a short purse is explained.
    private void SetActiveLook(bool active)
    {
        IsActiveLook = active;
        var ink = ButtonSkin.Ink(ButtonLook.Accent, !active);
        if (textPrice is not null)
            textPrice.Color = ink;
        if (imageIcon is not null)
            imageIcon.Color = active ? ButtonSkin.DarkInk : MenuStyle.Gems;
        if (btn is not null)
            Kit.SetAvailable(btn, active);
    }
}
