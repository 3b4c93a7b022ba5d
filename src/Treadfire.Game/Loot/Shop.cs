/*
 * Runs the shop's two pages, its offer highlight, gem purchases and the panel for a bought chest.
 * Awake registers the shop in ScreenContext, where the static instance finds it; Start attaches it
 * to the shell, clears the selection, opens the gem page and hides the chest panel. Both page
 * methods go through ResetButtons before setting their own tab. BuyGems sends a pack to the store
 * and credits the player only after a completed purchase.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus;
using Treadfire.Game.Services.Analytics;
using Treadfire.Game.Services.Store;
using Treadfire.Game.State;

namespace Treadfire.Game.Loot;

/// <summary>
/// The shop: the gem page (gem packs through the store) and the gold page (gold and a chest bought with gems), with
/// the highlighted offer and the chest panel that opens a bought chest.
/// </summary>
public class Shop : Behaviour, IShellChestPanel
{
    public GameObject? panelPageMoney;
    public GameObject? panelPageDiamonds;
    /// <summary>
    /// Each tab is a pair of objects: the one ending in 1 shows while its page is closed, the one
    /// ending in 2 while it is open.
    /// </summary>
    public GameObject? buttonMoney1;
    public GameObject? buttonMoney2;
    public GameObject? buttonDiamonds1;
    public GameObject? buttonDiamonds2;
    public RectTransform? selectedRect;
    public ButtonBuy? selectedBtnBuy;
    public GameObject? chestPanel;
    public IChestLootPanel? chestLoot;

    /// <summary>The line shown when the store refuses a purchase ("not sold in this edition").</summary>
    public Text? textStoreMessage;

    public static Shop? instance => ScreenContext.View<Shop>();

    public bool IsChestPanelShown => chestPanel is { ActiveSelf: true };

    protected override void Awake() => ScreenContext.Of(this).Register(this);

    protected override void OnDestroy()
    {
        // Undoes the registration from Awake and the attachment from Start, so neither keeps
        // pointing at a destroyed screen.
        ScreenContext.Of(this).Unregister(this);
        BaseMainMenu.instance?.screens.Detach(this);
    }

    /// <summary>The shop keeps nothing while covered: it opens on the gem page again.</summary>
    public string? Suspend() => null;

    protected override void Start()
    {
        BaseMainMenu.instance?.screens.Attach(Menus.SceneFlow.ShopScene, this);
        // A loot panel assigned beforehand wins over the component on chestPanel.
        chestLoot ??= chestPanel?.GetComponent<IChestLootPanel>();
        selectedRect?.GameObject.SetActive(false);
        selectedBtnBuy = null;
        ClickPageDiamonds();
        HideChestLoot();
    }

    protected override void LateUpdate()
    {
        // Runs after the shell's Update, which must still see the panel shown to stay on this
        // screen; an Escape taken by the settings does not close the panel.
        if (ScreenChestPanelBack.Pressed(this, IsChestPanelShown))
            HideChestLoot();
    }

    public void ClickPageDiamonds()
    {
        panelPageDiamonds?.SetActive(true);
        panelPageMoney?.SetActive(false);
        // Must come before the two lines below, since it returns both tabs to their closed look
        // and would undo them.
        ResetButtons();
        buttonDiamonds1?.SetActive(false);
        buttonDiamonds2?.SetActive(true);
    }

    public void ClickPageMoney()
    {
        panelPageMoney?.SetActive(true);
        panelPageDiamonds?.SetActive(false);
        ResetButtons();
        buttonMoney1?.SetActive(false);
        buttonMoney2?.SetActive(true);
    }

    public void ResetButtons()
    {
        // The highlight sits at an offer of the page being left, so it is hidden on a page change.
        selectedRect?.GameObject.SetActive(false);
        buttonMoney1?.SetActive(true);
        buttonDiamonds1?.SetActive(true);
        buttonMoney2?.SetActive(false);
        buttonDiamonds2?.SetActive(false);
    }

    public void ClickButtonBuy(ButtonBuy btn)
    {
        // A repeated click on the selected offer changes nothing.
        if (selectedBtnBuy == btn)
            return;
        selectedBtnBuy = btn;
        if (selectedRect is null)
            return;
        float x = btn.GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0f;
        // Only X follows the offer; the highlight keeps its own height, which suits offers laid
        // out in one row. An offer without a RectTransform puts it at X 0.
        selectedRect.AnchoredPosition = new Vector2(x, selectedRect.AnchoredPosition.Y);
        selectedRect.GameObject.SetActive(true);
    }

    public void BuyFistfulOfGems() => BuyGems(GemPack.Fistful);

    public void BuyPouchOfGems() => BuyGems(GemPack.Pouch);

    public void BuyBucketOfGems() => BuyGems(GemPack.Bucket);

    public void BuyBarrelOfGems() => BuyGems(GemPack.Barrel);

    public void BuyWagonOfGems() => BuyGems(GemPack.Wagon);

    public void BuyMountainOfGems() => BuyGems(GemPack.Mountain);

    /// <summary>The gems are credited, and the purchase logged, only when the store completed it.</summary>
    public void BuyGems(GemPack pack)
    {
        var result = GemStore.Of(Runtime).Buy(pack);
        if (textStoreMessage is not null)
            textStoreMessage.Value = result.Message;
        if (!result.Completed)
            return;
        PlayerManager.instance?.IncGems(pack.Gems);
        AnalyticsManager.LogEvent(pack.EventName, new Dictionary<string, string> { ["gems"] = pack.Gems.ToString() });
    }

    public void ShowChestLoot()
    {
        chestPanel?.SetActive(true);
        if (chestLoot is null)
            return;
        // The type must be in place before the refresh, which receives only the level.
        chestLoot.typeChest = TypeChest.Buy;
        chestLoot.RefreshGenerateLoot(-1);
    }

    public void HideChestLoot() => chestPanel?.SetActive(false);

    /// <summary>
    /// The shell ignores this while a screen switch is running or when there is no screen to go
    /// back to.
    /// </summary>
    public void ClickBack() => BaseMainMenu.instance?.ClickBack();
}
