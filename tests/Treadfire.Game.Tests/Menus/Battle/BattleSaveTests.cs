/*
 * Plays whole battles and then decodes the save files to see which progress, gold and chests
 * reached the disk. Read opens a file by its save name and Chests unpacks the stored chest list
 * from the inventory record. A test resets the spawner's static values, creates a battle with a
 * fixed seed, lets a bot play or kills the hero, and compares the files with the player's data in
 * memory.
 */
using System.Formats.Nrbf;
using Treadfire.Game.Battle;
using Treadfire.Game.Controls;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Tests.Menus.Battle;

/// <summary>
/// What a battle leaves on disk, read back with the platform's own MS-NRBF decoder (not the game's reader): a win is
/// saved the moment it happens, a loss leaves the progress as it was.
/// </summary>
public class BattleSaveTests
{
    private static ClassRecord Read(string file) => (ClassRecord)NrbfDecoder.Decode(File.OpenRead(SavePaths.Of(file)));

    /// <summary>
    /// Unpacks a serialized List, which is stored as its backing array and a separate size. The
    /// array can be longer than the list, with null in the spare slots: one chest in an array of
    /// four gives one record and three nulls. Nulls therefore have to be allowed when reading, and
    /// the cut to size comes before the cast and the field reads.
    /// </summary>
    private static List<(string Name, int Count, int Level)> Chests(ClassRecord inventory)
    {
        var list = inventory.GetClassRecord("chests")!;
        int size = list.GetInt32("_size");
        var items = (SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!;
        return items.GetArray(allowNulls: true).Take(size).Cast<ClassRecord>()
            .Select(c => (c.GetString("name")!, c.GetInt32("count"), c.GetInt32("level"))).ToList();
    }

    [Fact]
    public void A_bot_that_wins_level_one_leaves_the_level_complete_and_the_chest_stored_then_opened()
    {
        SuperWaveSpawner.ResetValues();
        using var world = new BattleWorld(level: 1, seed: 3);
        var player = PlayerManager.instance!;
        player.ResetChestData();
        // No booster: a won level of the budget driver pays its own battle chest.
        player.boosters.extraChest = false;
        // Keeps the bot from losing, so the wait below can only end in a win or run out of time.
        world.Hero!.heroParams!.isImmortal = true;
        var bot = new Treadfire.Engine.Core.GameObject("Bot").AddComponent<BotPilot>();
        world.LevelScene!.Add(bot.GameObject);
        var manager = world.Manager!;
        world.RunUntil(() => manager.Outcome == "win", 300f);
        // Taken at the moment of the win, before the bot opens the chest, so that later growth
        // comes from the loot.
        int goldAtWin = player.inventory.gold;

        var progress = Read(SavePaths.GameProgressFile);
        Assert.Equal(1, progress.GetInt32("countCompleteLevels"));
        Assert.Equal(2, progress.GetInt32("currentLevel"));
        Assert.Equal([(TypeChest.Drop.ToString(), 1, 0)], Chests(Read(SavePaths.InventoryFile)));

        // The bot opens the chest on the win screen: the file then holds its loot instead.
        world.RunUntil(() => !player.inventory.chests!.Any(), 10f);
        var inventory = Read(SavePaths.InventoryFile);
        Assert.Empty(Chests(inventory));
        Assert.True(inventory.GetInt32("gold") > goldAtWin, $"gold {inventory.GetInt32("gold")} at win {goldAtWin}");
        // The file has to match memory exactly, which shows that the loot was saved after it was
        // credited.
        Assert.Equal(player.inventory.gold, inventory.GetInt32("gold"));
        Assert.True(BattleRewards.Of(world.Runtime).goldEarned > 0);
        Assert.Equal(1, BattleRewards.Of(world.Runtime).chestsEarned);
    }

    [Fact]
    public void A_bot_that_loses_opens_the_game_over_chest_before_it_leaves_and_nothing_is_stored()
    {
        SuperWaveSpawner.ResetValues();
        using var world = new BattleWorld(level: 1, seed: 3);
        var player = PlayerManager.instance!;
        player.ResetChestData();
        player.boosters.extraChest = false;
        var bot = new Treadfire.Engine.Core.GameObject("Bot").AddComponent<BotPilot>();
        world.LevelScene!.Add(bot.GameObject);
        world.Run(1f);
        // Read after one second of play and just before the fatal hit, as the base for the gold
        // that the game over chest adds.
        int gold = player.inventory.gold;
        world.Hero!.TakeDamage(100000, null);
        // The bot leaves for the menu only after the chest was rolled and revealed.
        world.RunUntil(() => world.Runtime.Scenes.GetSceneByName("Loading") is not null, 60f);
        Assert.Equal("loss", world.Manager!.Outcome);
        Assert.True(player.inventory.gold > gold, $"gold {player.inventory.gold}, before {gold}");
        Assert.Equal(1, BattleResults.Of(world.Runtime).battles[0].chests);
        Assert.Empty(Chests(Read(SavePaths.InventoryFile)));
    }

    [Fact]
    public void A_lost_battle_leaves_the_progress_as_it_was()
    {
        SuperWaveSpawner.ResetValues();
        using var world = new BattleWorld(level: 1, seed: 3);
        var player = PlayerManager.instance!;
        // Writes the file once before the loss, so there is a state on disk to compare with.
        player.SaveGameProgress();
        var before = Read(SavePaths.GameProgressFile);
        world.Hero!.TakeDamage(100000, null);
        // Long enough for the game over screen, which comes two seconds after the death, to do
        // whatever saving it does.
        world.Run(5f);
        Assert.Equal("loss", world.Manager!.Outcome);
        var after = Read(SavePaths.GameProgressFile);
        Assert.Equal(before.GetInt32("countCompleteLevels"), after.GetInt32("countCompleteLevels"));
        Assert.Equal(before.GetInt32("currentLevel"), after.GetInt32("currentLevel"));
        // Equal values alone would also pass if both files already counted a win, so zero is
        // checked as well.
        Assert.Equal(0, after.GetInt32("countCompleteLevels"));
    }
}
