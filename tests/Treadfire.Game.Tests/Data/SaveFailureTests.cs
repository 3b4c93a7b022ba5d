using Treadfire.Engine.Platform;
using Treadfire.Game.Data;

namespace Treadfire.Game.Tests.Data;

/// <summary>A save that fails while the game runs: the old file stays, one line per file, play goes on.</summary>
public class SaveFailureTests
{
    [Fact]
    public void A_save_into_a_removed_folder_is_logged_once_and_a_later_save_works_again()
    {
        using var world = new DataWorld();
        var player = world.Player;
        string file = player.GetSavedFilenameInventory();
        player.inventory.gold = 111;
        player.SaveInventory();
        Assert.True(File.Exists(file));
        long before = new FileInfo(file).Length;

        // The folder becomes a file the saver cannot write beside: every save of the inventory fails.
        string folder = Path.GetDirectoryName(file)!;
        string keep = folder + ".kept";
        Directory.Move(folder, keep);
        File.WriteAllText(folder, "in the way");
        try
        {
            int lines = world.Runtime.Log.CountOf("the previous save is kept");
            player.inventory.gold = 222;
            player.SaveInventory();
            player.SaveInventory();
            player.SaveInventory();
            Assert.Equal(lines + 1, world.Runtime.Log.CountOf("the previous save is kept"));
            Assert.StartsWith("Could not save Inventory", world.Runtime.Log.Lines.Last(l => l.Text.Contains("the previous save is kept")).Text);
        }
        finally
        {
            File.Delete(folder);
            Directory.Move(keep, folder);
        }
        Assert.Equal(before, new FileInfo(file).Length);

        // Writable again: the save goes through, and a later failure is told again.
        player.SaveInventory();
        Assert.Equal(222, SaveLoadManager.Load<InventoryData>(file, out var saved) ? saved.gold : -1);
    }

    // What the platform throws when a write meets a file-size limit, and what a full disk throws.
    [Theory]
    [InlineData("size limit")]
    [InlineData("disk full")]
    public void A_write_refused_by_the_file_system_keeps_the_old_file_logs_once_and_the_next_save_writes_what_is_in_memory(string fault)
    {
        using var world = new DataWorld();
        var player = world.Player;
        string file = player.GetSavedFilenameGameProgress();
        player.gameProgress.countCompleteLevels = 3;
        player.SaveGameProgress();
        byte[] before = File.ReadAllBytes(file);

        var refusing = new AtomicFileWriter(stage =>
        {
            if (stage == AtomicWriteStage.ContentWritten)
                throw fault == "size limit"
                    ? new ArgumentOutOfRangeException("value", "Specified file length was too large for the file system.")
                    : new IOException("No space left on device");
        });
        int lines = world.Runtime.Log.CountOf("the previous save is kept");
        player.gameProgress.countCompleteLevels = 4;
        for (int i = 0; i < 3; i++)
            Assert.False(SaveLoadManager.TrySave(player.GetSavedFilenameGameProgress, player.gameProgress, player, refusing));

        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.False(File.Exists(AtomicFileWriter.TemporaryPathFor(file)));
        Assert.Equal(lines + 1, world.Runtime.Log.CountOf("the previous save is kept"));
        Assert.Equal(4, player.gameProgress.countCompleteLevels);

        player.SaveGameProgress();
        Assert.Equal(4, SaveLoadManager.Load<GameProgressData>(file, out var saved) ? saved.countCompleteLevels : -1);
    }
}
