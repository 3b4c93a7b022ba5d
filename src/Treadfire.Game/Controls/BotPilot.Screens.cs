using Treadfire.Engine.Core;
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.State;

namespace Treadfire.Game.Controls;

// The bot on the battle's screens: it takes the first upgrade offered, opens the win screen's chests and goes on
// to the next level, and after a loss goes back to the menu and starts the level again, so it can play a campaign.
public partial class BotPilot
{
    /// <summary>Real seconds the bot looks at a screen before it acts.</summary>
    public float screenDelay = 2f;

    /// <summary>A balance run plays one battle: the bot leaves the win or game-over screen as it is.</summary>
    public bool stayOnResult;

    /// <summary>A campaign goes back to the menu after a win (chests and upgrades happen there).</summary>
    public bool backToMenuAfterWin;

    private MenuInGame? menu;
    private double nextMenuLookup;
    private double actAt = -1;
    private bool leaving;

    private void DriveScreens()
    {
        if (!menu.Exists())
        {
            menu = null;
            leaving = false;
            actAt = -1;
            if (Clock.UnscaledTime < nextMenuLookup)
                return;
            nextMenuLookup = Clock.UnscaledTime + 0.5;
            menu = Battle.BattleContext.Of(this).Menu as MenuInGame;
            if (menu is null)
            {
                PlayFromMainMenu();
                return;
            }
        }

        if (leaving)
            return;
        var m = menu!;
        var levelUp = m.levelUpButton;
        bool upgrade = levelUp is not null && levelUp.countAvailableUpgrades > 0 && !m.IsBattleOver;
        bool win = m.winPanel1 is not null && m.winPanel1.GameObject.ActiveInHierarchy;
        bool lost = m.gameOverPanel is not null && m.gameOverPanel.GameObject.ActiveInHierarchy;
        if (!upgrade && (stayOnResult || (!win && !lost)))
        {
            actAt = -1;
            return;
        }

        if (actAt < 0)
            actAt = Clock.UnscaledTime + (upgrade ? screenDelay * 0.3 : screenDelay);
        if (Clock.UnscaledTime < actAt)
            return;
        actAt = -1;
        if (upgrade)
        {
            if (!levelUp!.IsWindowOpen)
                levelUp.ClickOpenUpgradeWindow();
            else
                levelUp.ClickUpgradeSpell(0);
        }
        else if (win)
        {
            ActOnWin(m.winPanel1!);
        }
        else
        {
            ActOnGameOver(m);
        }
    }

    // A player opens the lost battle's chests before leaving: they are never stored.
    private void ActOnGameOver(MenuInGame m)
    {
        var over = m.gameOverPanel!;
        var panel = over.chestLoot;
        if (!over.opened && over.chestLoose is { ActiveInHierarchy: true })
        {
            over.OpenChests();
            return;
        }

        if (WatchingReveal(panel))
            return;

        leaving = true;
        m.ClickMenu();
    }

    // A chest panel that is open is watched to the end of its reveal, then closed.
    private static bool WatchingReveal(Loot.ChestLoot? panel)
    {
        if (panel is null || !panel.GameObject.ActiveInHierarchy)
            return false;
        if (!panel.revealing)
            panel.GameObject.SetActive(false);
        return true;
    }

    private double battleAt = -1;
    private Menus.NewMainMenu? mainMenu;

    // Back on the main menu after a loss, the bot starts the current level again after a look at the menu.
    private void PlayFromMainMenu()
    {
        // In a campaign the campaign pilot drives the menus (chests, upgrades, boosters) and starts the battles.
        if (backToMenuAfterWin)
            return;
        // Found through the shell once per visit of the main menu.
        if (!mainMenu.Exists())
            mainMenu = Menus.BaseMainMenu.instance?.MainMenu;
        var main = mainMenu;
        if (main is null || !main.IsActiveAndEnabled)
        {
            battleAt = -1;
            return;
        }

        if (battleAt < 0)
            battleAt = Clock.UnscaledTime + screenDelay;
        if (Clock.UnscaledTime < battleAt)
            return;
        battleAt = -1;
        main.ClickBattle();
    }

    private void ActOnWin(WinUI win)
    {
        var chests = win.buttonChest;
        var panel = win.chestLoot;
        if (chests is not null && chests.GameObject.ActiveInHierarchy && !chests.isOpen && chests.countChestsReady > 0)
        {
            chests.Click();
            return;
        }

        if (WatchingReveal(panel))
            return;

        leaving = true;
        if (backToMenuAfterWin)
            menu?.ClickMenu();
        else
            win.ClickNextLevel();
    }
}
