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
}
