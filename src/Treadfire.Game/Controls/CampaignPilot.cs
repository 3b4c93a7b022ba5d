using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Menus;
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.State;

namespace Treadfire.Game.Controls;

/// <summary>
/// The bot between battles: on the main menu it opens every stored chest, upgrades the battle tank as long as it can
/// pay, and starts the current level through the pre-battle panel; after each battle it writes one line, and after
/// the last one a final line, then quits. The hero in battle is driven by <see cref="BotPilot"/>.
/// </summary>
public class CampaignPilot : Behaviour
{
    public int battles = 10;
    public float delay = 0.5f;

    /// <summary>Game seconds after which a battle that has not ended is given up (the pause menu's way out).</summary>
    public float battleTimeLimit = 900f;

    public int battlesPlayed;
    public int upgradesBought;
    public int levelReached;

    private NewMainMenu? main;
    private int levelPlayed;
    private double actAt;
    private bool counted;
    private bool boostersTaken;
    private double battleStarted = -1;
    private bool finished;

    protected override void Update()
    {
        if (finished)
            return;
        var menu = BattleContext.Of(this).Menu as MenuInGame;
        if (menu.Exists())
        {
            if (battleStarted < 0)
                battleStarted = Clock.Time;
            CountResult(menu!);
            if (!counted && Clock.Time - battleStarted > battleTimeLimit)
                GiveUp(menu!);
            return;
        }

        battleStarted = -1;
        counted = false;
        if (Runtime.Scenes.ActiveScene?.Name != SceneFlow.MainMenuScene || BaseMainMenu.instance is not { isDoneLoading: true })
            return;
        if (Clock.UnscaledTime < actAt)
            return;
        actAt = Clock.UnscaledTime + delay;
        // Once per visit of the main menu.
        if (!main.Exists())
            main = BaseMainMenu.instance?.MainMenu;
        if (main is not null)
            ActOnMainMenu(main);
    }

    private void CountResult(MenuInGame menu)
    {
        bool win = menu.winPanel1 is { } w && w.GameObject.ActiveInHierarchy;
        bool lost = menu.gameOverPanel is { } g && g.GameObject.ActiveInHierarchy;
        if (counted || (!win && !lost))
            return;
        counted = true;
        battlesPlayed++;
        var player = PlayerManager.instance;
        int level = levelPlayed;
        levelReached = Math.Max(levelReached, player?.GetCountCompleteLevels() + 1 ?? 0);
        Log.Notice("campaign " + Json(("battle", battlesPlayed), ("level", level), ("outcome", win ? "win" : "loss"),
            ("tankLevel", BattleTankLevel()), ("gold", player?.inventory.gold ?? 0), ("gems", player?.inventory.gems ?? 0)));
    }

    private void GiveUp(MenuInGame menu)
    {
        counted = true;
        battlesPlayed++;
        var player = PlayerManager.instance;
        Log.Notice("campaign " + Json(("battle", battlesPlayed), ("level", levelPlayed), ("outcome", "timeout"),
            ("tankLevel", BattleTankLevel()), ("gold", player?.inventory.gold ?? 0), ("gems", player?.inventory.gems ?? 0)));
        menu.ClickMenu();
    }

    private void ActOnMainMenu(NewMainMenu main)
    {
        var player = PlayerManager.instance;
        if (player is null)
            return;
        if (main.chestPanel is { ActiveSelf: true })
        {
            // Watch the reveal to its end, then close the panel.
            if (main.chestLoot is not ChestLoot { revealing: true })
                main.HideChestLoot();
            return;
        }

        if (player.inventory.chests is { Count: > 0 } chests && chests.Exists(c => c.count > 0))
        {
            main.ShowAllChestsLoot();
            return;
        }

        while (UpgradeBattleTank(player))
            upgradesBought++;

        if (battlesPlayed >= battles)
        {
            finished = true;
            Log.Notice("campaign " + Json(("battles", battlesPlayed), ("levelReached", Math.Max(levelReached, player.GetCountCompleteLevels() + 1)),
                ("tankLevel", BattleTankLevel()), ("upgrades", upgradesBought), ("gold", player.inventory.gold), ("gems", player.inventory.gems)));
            Runtime.GetSystem<Screen>().Quit();
            return;
        }

        if (main.preGamePanel is not { ActiveSelf: true } && main.boostersPanel is not { ActiveSelf: true })
        {
            main.OpenPreGame();
            return;
        }

        // The boosters are free on this edition: a player takes them all before each battle.
        if (main.boostersPanel is { ActiveSelf: false } boosters && !boostersTaken)
        {
            main.OpenPreGameBusters();
            var offers = new List<ButtonRewardedBooster>();
            boosters.GetComponentsInChildren(offers, includeInactive: true);
            foreach (var offer in offers)
            {
                if (offer.button is not { Interactable: false })
                    offer.CompleteGetBooster();
            }

            boostersTaken = true;
            return;
        }

        levelPlayed = player.GetCurrentLevel();
        boostersTaken = false;
        if (main.boostersPanel is { ActiveSelf: true })
            main.ClickShowBusters();
        else
            main.ClickBattle();
        actAt = Clock.UnscaledTime + 5.0;
    }

    /// <summary>One upgrade of the battle tank, paid as the garage's button pays it; false when it cannot.</summary>
    public static bool UpgradeBattleTank(PlayerManager player)
    {
        var catalog = HeroTanksManager.instance;
        string id = player.garage.selectedPlayTankId ?? "";
        if (catalog is null || !player.IsAvailableUpgradeTank(id) || player.GetTankData(id) is not { } data || catalog.GetTankInfo(id) is not { } tank)
            return false;
        int gold = catalog.GetCountGoldForUpgrade(tank.rarity, data.level + 1);
        int cards = catalog.GetCountCardsForUpgrade(data.level + 1);
        player.IncGold(-gold);
        player.IncCountCards(id, -cards);
        player.IncreaseTankLevel(id);
        return true;
    }

    private static int BattleTankLevel()
    {
        var player = PlayerManager.instance;
        return player?.GetTankData(player.garage.selectedPlayTankId ?? "")?.level ?? 0;
    }

    private static string Json(params (string Key, object Value)[] pairs)
    {
        var parts = pairs.Select(p => p.Value is string s
            ? $"\"{p.Key}\":\"{s}\""
            : $"\"{p.Key}\":{Convert.ToString(p.Value, CultureInfo.InvariantCulture)}");
        return "{" + string.Join(",", parts) + "}";
    }
}
