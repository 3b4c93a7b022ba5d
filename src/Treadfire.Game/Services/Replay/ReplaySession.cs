using System.Collections.Immutable;
using System.Globalization;
using Treadfire.Engine.Platform;
using Treadfire.Game.Data;

namespace Treadfire.Game.Services.Replay;

/// <summary>The files of the data folder a replay carries, so that playing it back starts from the same player.</summary>
public static class ReplaySession
{
    /// <summary>Recordings of the settings' switch kept in replays/ (the oldest go first).</summary>
    public const int KeptRecordings = 20;

    private const string RecordingPrefix = "battle-";

    public static readonly ImmutableArray<string> CarriedFiles =
    [
        SavePaths.InventoryFile.TrimStart('/'),
        SavePaths.GarageFile.TrimStart('/'),
        SavePaths.GameProgressFile.TrimStart('/'),
        SavePaths.PerkDataFile.TrimStart('/'),
        PreferenceStore.DefaultFileName,
    ];

    /// <summary>The carried files as they are now in <paramref name="dataDir"/> (missing ones are left out).</summary>
    public static Dictionary<string, byte[]> Snapshot(string dataDir)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in CarriedFiles)
        {
            string path = Path.Combine(dataDir, name);
            if (File.Exists(path)) files[name] = File.ReadAllBytes(path);
        }
        return files;
    }

    /// <summary>
    /// A fresh folder in <paramref name="tempRoot"/> holding the replay's files, for the playback to load and change.
    /// A temporary folder that cannot hold them is a <see cref="ReplayFileException"/>, and nothing is left there.
    /// </summary>
    public static string Unpack(ReplayHeader header, string tempRoot)
    {
        if (!Directory.Exists(tempRoot))
        {
            string what = File.Exists(tempRoot.TrimEnd('/')) ? "is a file, not a folder" : "does not exist";
            throw new ReplayFileException($"the temporary folder \"{tempRoot}\" (TMPDIR) {what}, so the recording's player files have nowhere to go");
        }
        string dir = Path.Combine(tempRoot, "treadfire-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var (name, bytes) in header.Files)
            {
                if (CarriedFiles.IndexOf(name) >= 0)
                    File.WriteAllBytes(Path.Combine(dir, name), bytes);
            }
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Delete(dir);
            throw new ReplayFileException($"the temporary folder \"{tempRoot}\" (TMPDIR) cannot hold the recording's player files: {e.Message}");
        }
    }

    /// <summary>Removes an unpacked folder; one that cannot be removed is left.</summary>
    public static void Delete(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Starts a recording of the settings' switch in replays/ of the data folder, named by the UTC time; a name
    /// already taken (another recording in the same second) gets "-2", "-3", ... so none overwrites another.
    /// </summary>
    public static ReplayWriter StartRecording(string dataDir, DateTime utc, ReplayHeader header)
    {
        string stem = RecordingPrefix + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string folder = Path.Combine(dataDir, ReplayFile.FolderName);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, stem + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + ReplayFile.Extension);
            try
            {
                return ReplayWriter.Create(path, header, newFile: true);
            }
            catch (IOException) when (n < 1000 && (File.Exists(path) || File.Exists(path + ".part")))
            {
                // Taken: try the next name.
            }
        }
    }

    /// <summary>Keeps the newest <see cref="KeptRecordings"/> recordings of the switch in replays/; returns those removed.</summary>
    public static int Prune(string dataDir, int keep = KeptRecordings)
    {
        string folder = Path.Combine(dataDir, ReplayFile.FolderName);
        if (!Directory.Exists(folder)) return 0;
        var recordings = new DirectoryInfo(folder).GetFiles(RecordingPrefix + "*" + ReplayFile.Extension)
            .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).ToList();
        int removed = 0;
        foreach (var old in recordings.Skip(keep))
        {
            try
            {
                old.Delete();
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return removed;
    }
}
