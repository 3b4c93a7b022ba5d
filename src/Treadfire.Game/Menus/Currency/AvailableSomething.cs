/*
 * Shows or hides a badge according to the player's state. The component joins the PlayerContext as
 * a view in Awake and leaves it in OnDestroy, while Start draws the first state through Refresh.
 * The flags choose what is checked, and the view fields name the objects to switch.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus.Currency;

/// <summary>A badge that marks where something can be done: a tank to upgrade, or stored chests (with their count).</summary>
public class AvailableSomething : Behaviour, IPlayerView
{
    /// <summary>
    /// The flags are tested in the order upgrade, buy, chests, and the first one set decides alone,
    /// so a badge needs its own component for each check.
    /// </summary>
    public bool checkUpgradeTank;
    public bool checkBuyChest;
    public bool checkChests;
    public GameObject? viewAvailableUpgradeTank;
    public GameObject? viewAvailableBuyChest;
    public GameObject? viewAvailableChests;
    public Text? textInventoryCount;

    public PlayerViewKind ViewKind => PlayerViewKind.AvailableSomething;

    protected override void Awake() => PlayerContext.Of(this).Join<IPlayerView>(this);

    protected override void OnDestroy() => PlayerContext.Of(this).Leave<IPlayerView>(this);

    protected override void Start() => Refresh();

    public void Refresh()
    {
        // All views are hidden first, so a view stays off unless the chosen check turns it on.
        viewAvailableUpgradeTank?.SetActive(false);
        viewAvailableBuyChest?.SetActive(false);
        viewAvailableChests?.SetActive(false);
        var player = PlayerManager.instance;
        if (checkUpgradeTank)
        {
            viewAvailableUpgradeTank?.SetActive(player is not null && player.IsAvailableUpgradeAnyTank());
        }
        else if (checkBuyChest)
        {
        }
        else if (checkChests)
        {
            // Adds up the counts of the entries, not the entries: stacks of 2 and 3 show 5.
            // Without a player the sum stays 0 and the badge hides.
            int count = 0;
            if (player?.inventory.chests is { } chests)
            {
                foreach (var chest in chests)
                    count += chest.count;
            }
            // A badge with nothing to count says nothing: it hides at 0.
            viewAvailableChests?.SetActive(count > 0);
            if (textInventoryCount is not null)
                textInventoryCount.Value = Widgets.Numbers.Text(count);
        }
    }
}
