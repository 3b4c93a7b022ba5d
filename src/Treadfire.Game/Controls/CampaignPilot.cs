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

    public const float DefaultBattleTimeLimit = 900f;

    /// <summary>Game seconds after which a battle that has not ended is given up (the pause menu's way out).</summary>
    public float battleTimeLimit = DefaultBattleTimeLimit;

    public int battlesPlayed;
    public int upgradesBought;
    public int levelReached;

    /// <summary>True once the last level of the campaign has been won: the campaign stops there.</summary>
    public bool lastLevelWon;

    private NewMainMenu? main;
    private int levelPlayed;
    private int tankLevelPlayed;
    private Ledger ledger;
    private PendingBattle? pending;
    private double actAt;
    private bool counted;
    private bool boostersTaken;
    private double battleStarted = -1;
    private double battleStartedReal = -1;
    private bool finished;

    protected override void Update()
    {
        if (finished)
            return;
        var menu = BattleContext.Of(this).Menu as MenuInGame;
        if (menu.Exists())
        {
            if (battleStarted < 0)
            {
                battleStarted = Clock.Time;
                battleStartedReal = Clock.UnscaledTime;
            }
            CountResult(menu!);
            // Real time bounds it too: a battle whose clock stands still must not hold the campaign for ever.
            if (!counted && (Clock.Time - battleStarted > battleTimeLimit || Clock.UnscaledTime - battleStartedReal > 2 * battleTimeLimit))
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

    // A run that ends before the campaign does (its time ran out) still says where the campaign stood.
    protected override void OnDestroy()
    {
        if (!finished && PlayerManager.instance is { } player)
            Finish(player, "run ended");
    }

    private void Finish(PlayerManager player, string stopped)
    {
        finished = true;
        Log.Notice("campaign " + Json(("battles", battlesPlayed), ("levelReached", Math.Max(levelReached, player.GetCountCompleteLevels() + 1)),
            ("tankLevel", BattleTankLevel()), ("upgrades", upgradesBought), ("gold", player.inventory.gold), ("gems", player.inventory.gems),
            ("lastLevelWon", lastLevelWon), ("stopped", stopped)));
    }

    private void CountResult(MenuInGame menu)
    {
        bool win = menu.winPanel1 is { } w && w.GameObject.ActiveInHierarchy;
        bool lost = menu.gameOverPanel is { } g && g.GameObject.ActiveInHierarchy;
        if (counted || (!win && !lost))
            return;
        counted = true;
        EndBattle(win ? "win" : "loss");
    }

    private void GiveUp(MenuInGame menu)
    {
        counted = true;
        BattleResults.Of(Runtime).End("timeout", WinUI.Kills(), Clock.Time);
        EndBattle("timeout");
        menu.ClickMenu();
    }

    // The battle's line waits for the main menu: its chests are opened and its gold spent there.
    private void EndBattle(string outcome)
    {
        battlesPlayed++;
        var player = PlayerManager.instance;
        levelReached = Math.Max(levelReached, player?.GetCountCompleteLevels() + 1 ?? 0);
        if (outcome == "win" && player is not null && levelPlayed >= player.levels.Length)
            lastLevelWon = true;
        pending = new PendingBattle(battlesPlayed, levelPlayed, outcome, tankLevelPlayed);
    }

    private void WriteBattleLine(PlayerManager player)
    {
        if (pending is not { } b)
            return;
        pending = null;
        var (goldEarned, cardsEarned) = ledger.Close(player.inventory.gold, BattleTankCards(player));
        Log.Notice("campaign " + Json(("battle", b.Battle), ("level", b.Level), ("outcome", b.Outcome),
            ("tankLevel", b.TankLevel), ("tankLevelAfter", BattleTankLevel()), ("upgradesBought", ledger.upgrades),
            ("goldEarned", goldEarned), ("goldSpent", ledger.goldSpent), ("cardsEarned", cardsEarned), ("cardsSpent", ledger.cardsSpent),
            ("gold", player.inventory.gold), ("cards", BattleTankCards(player)), ("gems", player.inventory.gems)));
        ledger.Open(player.inventory.gold, BattleTankCards(player));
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

        if (!ledger.opened)
            ledger.Open(player.inventory.gold, BattleTankCards(player));
        while (UpgradeBattleTank(player, out int gold, out int cards))
        {
            upgradesBought++;
            ledger.Spend(gold, cards);
        }

        if (pending is null)
            // Before the first battle: what the new player's chest paid for belongs to no battle.
            ledger.Open(player.inventory.gold, BattleTankCards(player));
        WriteBattleLine(player);
        if (battlesPlayed >= battles || lastLevelWon)
        {
            Finish(player, lastLevelWon ? "last level won" : "battles played");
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
        tankLevelPlayed = BattleTankLevel();
        boostersTaken = false;
        if (main.boostersPanel is { ActiveSelf: true })
            main.ClickShowBusters();
        else
            main.ClickBattle();
        actAt = Clock.UnscaledTime + 5.0;
    }

    /// <summary>One upgrade of the battle tank, paid as the garage's button pays it; false when it cannot.</summary>
    public static bool UpgradeBattleTank(PlayerManager player) => UpgradeBattleTank(player, out _, out _);

    public static bool UpgradeBattleTank(PlayerManager player, out int gold, out int cards)
    {
        gold = cards = 0;
        var catalog = HeroTanksManager.instance;
        string id = player.garage.selectedPlayTankId ?? "";
        if (catalog is null || !player.IsAvailableUpgradeTank(id) || player.GetTankData(id) is not { } data || catalog.GetTankInfo(id) is not { } tank)
            return false;
        gold = catalog.GetCountGoldForUpgrade(tank.rarity, data.level + 1);
        cards = catalog.GetCountCardsForUpgrade(data.level + 1);
        player.IncGold(-gold);
        player.IncCountCards(id, -cards);
        player.IncreaseTankLevel(id);
        return true;
    }

    private static int BattleTankCards(PlayerManager player) => player.GetCountCardsForTank(player.garage.selectedPlayTankId ?? "");

    private static int BattleTankLevel()
    {
        var player = PlayerManager.instance;
        return player?.GetTankData(player.garage.selectedPlayTankId ?? "")?.level ?? 0;
    }

    private static string Json(params (string Key, object Value)[] pairs)
    {
        var parts = pairs.Select(p => p.Value switch
        {
            string s => $"\"{p.Key}\":\"{s}\"",
            bool b => $"\"{p.Key}\":{(b ? "true" : "false")}",
            _ => $"\"{p.Key}\":{Convert.ToString(p.Value, CultureInfo.InvariantCulture)}",
        });
        return "{" + string.Join(",", parts) + "}";
    }

    private sealed record PendingBattle(int Battle, int Level, string Outcome, int TankLevel);

    /// <summary>Gold and battle-tank cards between two campaign lines: what came in, what upgrades took.</summary>
    private struct Ledger
    {
        public bool opened;
        public int gold, cards, goldSpent, cardsSpent, upgrades;

        public void Open(int goldNow, int cardsNow)
        {
            opened = true;
            gold = goldNow;
            cards = cardsNow;
            goldSpent = cardsSpent = upgrades = 0;
        }

        public void Spend(int g, int c)
        {
            goldSpent += g;
            cardsSpent += c;
            upgrades++;
        }

        /// <summary>Earned = what is held now, plus what was spent, minus what was held at the last line.</summary>
        public readonly (int Gold, int Cards) Close(int goldNow, int cardsNow) => (goldNow - gold + goldSpent, cardsNow - cards + cardsSpent);
    }
}
