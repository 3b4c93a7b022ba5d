/*
 * Drives the battle menu through pause, win, game over, chest opening and paid repair inside a
 * running battle. Menu() waits until the battle has its menu on screen; a test then sets the
 * player's data and the spawner's values, calls a menu method or hurts the hero, and runs frames
 * until the result is due. Chest flags, repair count and wave indexes are static on
 * SuperWaveSpawner, so tests that rely on them set or reset them. The small theories on time and
 * price call pure helpers and need no battle.
 */
using Treadfire.Game.Menus.Widgets;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Input;
using Treadfire.Game.Battle;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Tests.Menus.Battle;

/// <summary>The battle menu in a real battle of level 1: pause, the two result screens, chests and the repair.</summary>
public class BattleMenuTests
{
    /// <summary>
    /// Polls for up to 5 s, because the menu is registered and its main panel shown only some
    /// frames after the battle world is created.
    /// </summary>
    private static MenuInGame Menu(BattleWorld world)
    {
        world.RunUntil(() => BattleContext.Of(world.Runtime).Menu is MenuInGame { mainPanel.ActiveSelf: true }, 5f);
        return (MenuInGame)BattleContext.Of(world.Runtime).Menu!;
    }

    /// <summary>
    /// Plays a full key stroke: one frame with the key down, one with it up. The release matters,
    /// since a second Press of the same key has to be a new stroke; the pause test sends Escape
    /// twice and expects the second to resume.
    /// </summary>
    private static void Press(BattleWorld world, Key key)
    {
        var input = world.Runtime.GetSystem<InputState>();
        input.BeginFrame();
        input.SetKey(key, true);
        input.EndFrame();
        world.Frames(1);
        input.BeginFrame();
        input.SetKey(key, false);
        input.EndFrame();
        world.Frames(1);
    }

    /// <summary>
    /// A bucket includes its lower bound and excludes its upper one: 29.9 s is still "0-30",
    /// exactly 30 s is already "30-60".
    /// </summary>
    [Theory]
    [InlineData(75f, "60-90")]
    [InlineData(0f, "0-30")]
    [InlineData(45f, "30-60")]
    [InlineData(29.9f, "0-30")]
    [InlineData(30f, "30-60")]
    public void Game_time_falls_in_half_minute_buckets(float seconds, string bucket) =>
        Assert.Equal(bucket, BattleTime.Bucket(seconds));

    /// <summary>
    /// Part seconds round up before the split, so 94.2 s becomes 95 s, or 1 min 35 s. Whole values
    /// stay as they are: 3725 s = 3600 + 2 × 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(95f, "00:01:35")]
    [InlineData(94.2f, "00:01:35")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(0f, "00:00:00")]
    public void The_win_screen_clock_rounds_started_seconds_up(float seconds, string text) =>
        Assert.Equal(text, BattleTime.Clock(seconds));

    /// <summary>
    /// The first argument is the number of continuations already bought, so 0 gives the first
    /// price, 20. Counts outside the price steps, such as 5 and −1, cost 130, which is also twice
    /// the halved 65 at count 4. The booster halves the price of the step: 50 becomes 25.
    /// </summary>
    [Theory]
    [InlineData(0, false, 20)]
    [InlineData(2, false, 50)]
    [InlineData(2, true, 25)]
    [InlineData(4, true, 65)]
    [InlineData(5, false, 130)]
    [InlineData(-1, false, 130)]
    public void Each_continuation_costs_more_and_the_booster_halves_it(int bought, bool half, int price) =>
        Assert.Equal(price, RepairPrice.For(bought, half));

    [Fact]
    public void Escape_pauses_the_battle_and_resumes_it()
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        Press(world, Key.Escape);
        Assert.True(menu.pausePanel!.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Clock.TimeScale);
        Assert.True(world.Manager!.isPauseGame);
        // A full second of frames has to leave the game clock at exactly this value, which shows
        // that the pause stops time and not just the input.
        float t = world.Runtime.Clock.Time;
        world.Run(1f);
        Assert.Equal(t, world.Runtime.Clock.Time);
        Press(world, Key.Escape);
        Assert.False(menu.pausePanel.ActiveSelf);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        Assert.False(world.Manager.isPauseGame);
    }

    [Fact]
    public void Losing_window_focus_pauses()
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        // Focus is lost without any key, and a single frame is enough for the menu to react.
        world.Runtime.GetSystem<Treadfire.Engine.Rendering.Screen>().SetFocused(false);
        world.Frames(1);
        Assert.True(menu.pausePanel!.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_win_with_both_chests_and_the_booster_stores_three_and_opening_them_rolls_three_and_leaves_none()
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        var player = PlayerManager.instance!;
        // Empties the stored chests first; an entry left from earlier would break the check for a
        // single entry further down.
        player.ResetChestData();
        SuperWaveSpawner.isGenerateFirstChest = true;
        SuperWaveSpawner.isGenerateSecondChest = true;
        player.boosters.extraChest = true;
        world.Hero!.heroParams!.isImmortal = true;
        // Runs only the rest of 75 s counted from the menu's own start time, since Menu() has
        // already used some of it. The logged time then falls in the bucket 60-90. The hero is
        // immortal so that it lives that long.
        world.Run(75f - (world.Runtime.Clock.Time - menu.timeStart));
        menu.ShowWin();
        Assert.True(world.Runtime.Log.Contains("LevelName => Level1; LevelIndex => 1; CountChestDroped => 2; GameTime => 60-90; "));
        var button = menu.winPanel1!.buttonChest!;
        // Two dropped chests plus one from the booster make three. The log line above counts only
        // the two that dropped.
        Assert.Equal("x3", button.textCountChests!.Value);
        var stored = Assert.Single(player.inventory.chests!);
        Assert.Equal((TypeChest.Drop.ToString(), 3, 0), (stored.name, stored.count, stored.level));
        // Saved at once: the level counts as complete before the player touches anything.
        Assert.Equal(1, player.gameProgress.countCompleteLevels);
        Assert.Equal(2, player.gameProgress.currentLevel);
        Assert.True(world.Hero!.heroParams!.isImmortal);

        world.Frames(2);
        button.Click();
        Assert.Equal(3, menu.winPanel1.chestLoot!.multiplier);
        Assert.True(world.Runtime.Log.Contains("multiplier = 3"));
        // Opening takes the chests out of the store in one go: a single click rolls with
        // multiplier 3 and leaves no entry behind.
        Assert.Empty(player.inventory.chests!);
        Assert.False(button.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(menu.winPanel1.chestLoot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_win_where_no_chest_dropped_still_stores_the_level_s_battle_chest_once()
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        var player = PlayerManager.instance!;
        player.ResetChestData();
        SuperWaveSpawner.ResetValues();
        player.boosters.extraChest = false;
        menu.ShowWin();
        var button = menu.winPanel1!.buttonChest!;
        Assert.True(button.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("x1", button.textCountChests!.Value);
        var stored = Assert.Single(player.inventory.chests!);
        Assert.Equal((TypeChest.Drop.ToString(), 1, 0), (stored.name, stored.count, stored.level));
        Assert.Equal(1, BattleResults.Of(world.Runtime).Current!.chests);
        // A second win call credits nothing again.
        menu.ShowWin();
        // A repeated win would otherwise raise the same entry to 2 and count the level as
        // completed twice.
        Assert.Equal(1, Assert.Single(player.inventory.chests!).count);
        Assert.Equal(1, player.gameProgress.countCompleteLevels);
        Assert.Equal("win", BattleResults.Of(world.Runtime).Current!.outcome);
    }

    [Fact]
    public void The_hero_s_death_hides_the_panel_at_once_and_two_seconds_later_stops_the_battle_on_the_game_over_screen()
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        var audio = new NullAudioBackend();
        // Swapped in before the hero dies, so that the lose sound is recorded when it plays.
        world.Runtime.GetSystem<AudioSystem>().Backend = audio;
        world.Hero!.TakeDamage(100000, null);
        world.Frames(1);
        Assert.False(menu.mainPanel!.ActiveSelf);
        Assert.False(menu.gameOverPanel!.GameObject.ActiveSelf);
        Assert.True(world.Runtime.Log.Contains("Logging event: Failed"));
        Assert.True(world.Runtime.Log.Contains("Key = Level    Value = Level1"));
        // Just over the two seconds between the death and the screen; the checks above, one frame
        // after the hit, see the battle panel gone and the screen not yet shown.
        world.Run(2.1f);
        Assert.True(menu.gameOverPanel.GameObject.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Clock.TimeScale);
        Assert.Contains(SoundsOf(audio), c => c == "lose");
        // Nothing moves behind the screen: no wave starts, game time stands.
        int wave = WaveReadout.CurrentWave();
        float t = world.Runtime.Clock.Time;
        world.Run(40f);
        Assert.Equal(wave, WaveReadout.CurrentWave());
        Assert.Equal(t, world.Runtime.Clock.Time);
        Assert.Equal(0, PlayerManager.instance!.gameProgress.countCompleteLevels);
    }

    [Fact]
    public void A_hero_destroyed_while_the_level_up_choice_holds_the_battle_still_reaches_the_game_over_screen()
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        var levelUp = menu.levelUpButton!;
        levelUp.countAvailableUpgrades = 1;
        levelUp.ClickOpenUpgradeWindow();
        Assert.Equal(0f, world.Runtime.Clock.TimeScale);
        // A blast of the same frame finishes the hero after the choice opened.
        world.Hero!.TakeDamage(100000, null);
        // The open choice has set the time scale to 0, so a delay on game time would never end
        // while the window stays open. The game over screen has to arrive all the same, with the
        // choice closed.
        world.Run(2.5f);
        Assert.True(menu.gameOverPanel!.GameObject.ActiveSelf);
        Assert.False(levelUp.IsWindowOpen);
    }

    [Fact]
    public void A_game_over_after_the_win_screen_plays_the_lose_sound_but_never_shows_its_screen()
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        var audio = new NullAudioBackend();
        world.Runtime.GetSystem<AudioSystem>().Backend = audio;
        menu.ShowWin();
        menu.ShowGameOver();
        // Runs past the two-second delay, so a game over screen would be visible by now. The time
        // scale of 1 below shows that the late game over does not stop the battle either.
        world.Run(2.5f);
        Assert.True(menu.winPanel1!.GameObject.ActiveSelf);
        Assert.False(menu.gameOverPanel!.GameObject.ActiveSelf);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        var played = SoundsOf(audio);
        Assert.Contains("win", played);
        Assert.Contains("lose", played);
    }

    /// <summary>
    /// The number of chests is the dropped ones plus one for the booster, but at least 1. With
    /// nothing dropped, the booster only fills that minimum, so the last case still gives 1, while
    /// one drop with the booster gives 2.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1, "OPEN 1 CHEST")]
    [InlineData(true, false, false, 1, "OPEN 1 CHEST")]
    [InlineData(true, false, true, 2, "OPEN 2 CHESTS")]
    [InlineData(true, true, true, 3, "OPEN 3 CHESTS")]
    [InlineData(false, false, true, 1, "OPEN 1 CHEST")]
    public void A_lost_battle_always_offers_its_chests_opens_them_once_and_never_stores_them(bool first, bool second, bool extra, int rolled, string offer)
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        var player = PlayerManager.instance!;
        player.ResetChestData();
        SuperWaveSpawner.ResetValues();
        SuperWaveSpawner.isGenerateFirstChest = first;
        SuperWaveSpawner.isGenerateSecondChest = second;
        player.boosters.extraChest = extra;
        // Read before the chests are opened, because the loot is random and the test can only
        // demand that gold has grown.
        int gold = player.inventory.gold;
        menu.ShowGameOver();
        world.Run(2.2f);
        var over = menu.gameOverPanel!;
        world.Frames(2);
        Assert.True(over.chestLoose!.ActiveSelf);
        Assert.Equal(offer, over.chestLooseText!.Value);
        over.OpenChests();
        Assert.Equal(rolled, over.chestLoot!.openedChests);
        // The reveal counts the chests it rolled, never "0".
        Assert.Equal(rolled.ToString(System.Globalization.CultureInfo.InvariantCulture), over.chestLoot.textCountChests!.Value);
        Assert.True(world.Runtime.Log.Contains("SaveLoot => DropChest; "));
        Assert.False(over.chestLoose.ActiveSelf);
        int paid = player.inventory.gold;
        Assert.True(paid > gold, $"gold {paid}, before {gold}");
        Assert.Equal(rolled, BattleResults.Of(world.Runtime).Current!.chests);
        // A second press (or a configured control) rolls nothing more.
        over.OpenChests();
        Assert.Equal(paid, player.inventory.gold);
        Assert.Equal(rolled, BattleResults.Of(world.Runtime).Current!.chests);
        Assert.Empty(player.inventory.chests!);
        // The spawner's values are static and outlive this battle world, so they are put back for
        // the tests that follow.
        player.boosters.extraChest = false;
        SuperWaveSpawner.ResetValues();
    }

    /// <summary>
    /// With 100 gems and two continuations bought, the third costs 50, or 25 with the booster, and
    /// leaves 50 or 75 gems. With 10 gems the first price of 20 is out of reach: the button looks
    /// inactive, and the click takes nothing and names the missing 10.
    /// </summary>
    [Theory]
    [InlineData(100, 2, false, 50, true)]
    [InlineData(100, 2, true, 25, true)]
    [InlineData(10, 0, false, 20, false)]
    public void The_repair_button_prices_the_next_continuation_and_sells_it_only_when_the_gems_suffice(int gems, int bought, bool half, int price, bool sells)
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        var player = PlayerManager.instance!;
        player.inventory.gems = gems;
        player.boosters.HalfRepairPrice = half;
        SuperWaveSpawner.numberTryRepair = bought;
        // The wave the battle had reached; a paid repair has to hand it on as the start wave of
        // the reloaded battle.
        SuperWaveSpawner.currentWaveIndex = 3;
        menu.ShowGameOver();
        world.Run(2.2f);
        world.Frames(2);
        var repair = menu.gameOverPanel!.GetComponentInChildren<ButtonRepair>()!;
        Assert.Equal(price, repair.price);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), repair.textPrice!.Value);
        Assert.Equal(sells, repair.IsActiveLook);
        repair.Click();
        Assert.Equal(sells ? "" : RefusalText.MoreGems(price - gems), Refusal.Of(repair.btn!).Message);
        Assert.Equal(sells ? gems - price : gems, player.inventory.gems);
        Assert.Equal(sells ? bought + 1 : bought, SuperWaveSpawner.numberTryRepair);
        if (sells)
        {
            Assert.Equal(3, SuperWaveSpawner.startWaveIndex);
            // The game over screen had stopped time, so the repair has to start it again before
            // the loading scene comes up.
            Assert.Equal(1f, world.Runtime.Clock.TimeScale);
            world.RunUntil(() => world.Runtime.Scenes.GetSceneByName("Loading") is not null, 1f);
        }
        else
        {
            Assert.False(repair.IsActiveLook);
        }

        SuperWaveSpawner.ResetValues();
    }

    [Fact]
    public void Next_level_after_winning_the_last_level_plays_the_last_level_again()
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        var player = PlayerManager.instance!;
        int last = player.GetCountLevels();
        // Leaves only the last level open. A win normally moves the current level one on, as from
        // 1 to 2, but here no further level exists and the number has to stay at last.
        player.gameProgress.countCompleteLevels = last - 1;
        player.GetLevelInfo(last);
        menu.ShowWin();
        Assert.Equal(last, player.gameProgress.currentLevel);
        menu.winPanel1!.ClickNextLevel();
        // Level numbers start at 1 and the array at 0, so the last level's scene is at last − 1.
        world.RunUntil(() => world.Runtime.Scenes.GetSceneByName(player.levels[last - 1].nameScene) is not null, 10f);
    }

    [Fact]
    public void The_first_battle_shows_the_controls_hint_until_a_control_is_used()
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        // Inactive objects are searched too, so a hint that is hidden too early fails the check
        // below instead of coming back as null.
        var hint = menu.GetComponentInChildren<ControlsHint>(includeInactive: true)!;
        Assert.True(hint.GameObject.ActiveSelf);
        Assert.Contains("WASD: drive", hint.text!.Value);
        Assert.Contains("Esc: pause", hint.text.Value);
        var input = world.Runtime.GetSystem<InputState>();
        input.BeginFrame();
        input.SetKey(Key.W, true);
        input.EndFrame();
        world.Run(0.5f);
        Assert.False(hint.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both conditions have to hold: no level completed yet, and the battle is level 1. The second
    /// and third cases break one of them each.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 2, false)]
    public void Only_a_new_player_s_battle_of_level_one_shows_the_controls_hint(int completed, int level, bool shown)
    {
        using var world = new BattleWorld(level: level);
        PlayerManager.instance!.gameProgress.countCompleteLevels = completed;
        Assert.Equal(shown, ControlsHint.IsFirstBattle());
    }

    [Fact]
    public void The_pause_panel_switches_say_their_state_and_flip_the_settings()
    {
        using var world = new BattleWorld(level: 1);
        var menu = Menu(world);
        menu.ClickPause();
        world.Frames(1);
        var switches = menu.pausePanel!.GetComponent<PauseSwitches>()!;
        Assert.Equal("MOUSE AIM: OFF", Kit.LabelOf(switches.mouseAim!)!.Value);
        switches.mouseAim!.Press();
        Assert.True(Treadfire.Game.Controls.MouseAim.IsOn(world.Runtime));
        Assert.Equal("MOUSE AIM: ON", Kit.LabelOf(switches.mouseAim)!.Value);
        var settings = Treadfire.Game.Services.Settings.SettingsManager.instance;
        // The static instance can be null or already destroyed. In both cases there is no sound
        // setting to flip, and the panel has to hide that switch.
        if (settings is not null && settings.IsAlive)
        {
            bool sound = settings.isSound;
            switches.sound!.Press();
            Assert.Equal(!sound, settings.isSound);
            Assert.Equal(sound ? "SOUND: OFF" : "SOUND: ON", Kit.LabelOf(switches.sound)!.Value);
            // Pressed again so that the setting ends as it was found.
            switches.sound.Press();
        }
        else
        {
            Assert.False(switches.sound!.GameObject.ActiveSelf);
        }
    }

    private static List<string> SoundsOf(NullAudioBackend audio) => audio.PlayedClips();
}
