using Treadfire.Game.Services.Replay;

namespace Treadfire.Hosting;

/// <summary>
/// The player's save and settings files as they were at start, handed out as fresh folders: a run that opens
/// screens directly plays on a copy, so nothing it credits or saves reaches the player's own files.
/// </summary>
public sealed class PlayerFilesCopy : IDisposable
{
    private readonly Dictionary<string, byte[]> files;
    private readonly List<string> folders = [];

    private PlayerFilesCopy(Dictionary<string, byte[]> files) => this.files = files;

    /// <summary>Reads the player's files from <paramref name="playerDir"/> (missing ones, or a missing folder, are left out).</summary>
    public static PlayerFilesCopy Of(string playerDir) => new(ReplaySession.Snapshot(playerDir));

    public int FileCount => files.Count;

    /// <summary>A new folder holding the files as they were at start.</summary>
    public string NewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-open-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(dir, name), bytes);
        folders.Add(dir);
        return dir;
    }

    /// <summary>Removes a folder made here once its run is over.</summary>
    public void Remove(string dir)
    {
        if (!folders.Remove(dir)) return;
        Delete(dir);
    }

    public void Dispose()
    {
        foreach (var dir in folders) Delete(dir);
        folders.Clear();
    }

    private static void Delete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
