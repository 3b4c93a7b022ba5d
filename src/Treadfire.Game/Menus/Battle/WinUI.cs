/*
 * Fills the win screen's damage, time and kill texts once in Start, then runs its buttons. Figures
 * come from the spawner where one exists and otherwise from the game manager and the battle menu,
 * with zero as the last resort. ShowStats reads them all before it calls
 * SuperWaveSpawner.ResetValues. Both exits, next level and menu, adjust the ad timer from the
 * chest panel's rewarded flag and finish by resuming the game.
 */
using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Menus.Battle;

/// <summary>The win screen: the battle's figures, the chest button with its count, next level and menu.</summary>
public class WinUI : Behaviour
{
    public GameObject? chestsContentObject;
    public ChestLoot? chestLoot;
    public ButtonChest? buttonChest;
    public Text? damageText;
    public Text? timeText;
    public Text? killedEnemiesText;

    private InputState? input;

    protected override void Start()
    {
        input = Runtime.GetSystem<InputState>();
        ShowStats();
    }

    public void ShowStats()
    {
        chestsContentObject?.SetActive(false);
        var manager = GameManager.instance;
        if (damageText is not null)
            damageText.Value = Widgets.Numbers.Text(manager.Exists() ? manager.damageGiven : 0);
        if (timeText is not null)
            timeText.Value = BattleTime.Clock(SuperWaveSpawner.instance.Exists() ? SuperWaveSpawner.instance.timeSpent : BattleSeconds());
        if (killedEnemiesText is not null)
            killedEnemiesText.Value = Widgets.Numbers.Text(Kills());
        // Keep this last: the texts above have taken timeSpent and killedEnemies by now, so any
        // new spawner figure must be read before it.
        SuperWaveSpawner.ResetValues();
    }

    // A budget level keeps no battle clock of its own: its battle lasted since the menu started.
    private float BattleSeconds()
    {
        // The cast gives null for a missing battle menu or one of another type, and the time then
        // shows as zero.
        var menu = GameManager.instance.Exists() ? GameManager.instance.FindBattleMenu() as MenuInGame : null;
        return menu is null ? 0f : Clock.Time - menu.timeStart;
    }

    /// <summary>Enemies destroyed in this battle: the wave spawner's count where one runs, else the manager's.</summary>
    public static int Kills()
    {
        if (SuperWaveSpawner.instance.Exists())
            return SuperWaveSpawner.killedEnemies;
        var manager = GameManager.instance;
        return manager.Exists() ? manager.EnemiesKilled : 0;
    }

    protected override void Update()
    {
        if (input is not null && input.Actions.BackPressed && chestsContentObject is not null && chestsContentObject.ActiveSelf)
            chestsContentObject.SetActive(false);
    }

    public void RefreshChestsButtons() => buttonChest?.Refresh();

    public void ShowChestsContent()
    {
        chestsContentObject?.SetActive(true);
        chestLoot?.RefreshGenerateLoot(-1);
    }

    public void ClickNextLevel()
    {
        UpdateInterstitialTimer(chestLoot is not null && chestLoot.rewarded);
        var player = PlayerManager.instance;
        var level = player.Exists() ? player.GetCurrentLevelInfo() : null;
        player?.ResetBoosters();
        if (level is not null)
            BattleExit.LoadBattle(Runtime, level.nameScene);
        MenuInGame.ResumeGame();
    }

    public void ClickMenu()
    {
        BattleExit.ToMainMenu(Runtime);
        UpdateInterstitialTimer(chestLoot is not null && chestLoot.rewarded);
        MenuInGame.ResumeGame();
    }

    /// <summary>A rewarded chest pushes the next interstitial back two minutes; otherwise a due one waits six.</summary>
    public static void UpdateInterstitialTimer(bool rewarded)
    {
        var ads = AdsManager.instance;
        if (!ads.Exists())
            return;
        // With r at 45.7 a rewarded chest sets 165, and with r at -3 it sets 120, so a negative
        // remainder is not subtracted. Without a reward, r at -3 sets 360, while zero or more
        // leaves the timer alone.
        float r = ads.InterstitialAdsTimeRestored();
        if (rewarded)
            ads.SetInterstitialAdsRestore(r < 0 ? 120 : (int)r + 120);
        else if (r < 0)
            ads.SetInterstitialAdsRestore(360);
    }
}
