using System.Collections.Immutable;
using Treadfire.Engine.Platform;
using Treadfire.Game.Data;

namespace Treadfire.Game.Services.Replay;

/// <summary>The files of the data folder a replay carries, so that playing it back starts from the same player.</summary>
public static class ReplaySession
{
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

    /// <summary>A fresh folder holding the replay's files, for the playback to load and change.</summary>
    public static string Unpack(ReplayHeader header)
    {
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var (name, bytes) in header.Files)
        {
            if (CarriedFiles.IndexOf(name) >= 0)
                File.WriteAllBytes(Path.Combine(dir, name), bytes);
        }
        return dir;
    }

    /// <summary>Where a recording of the settings' switch goes: replays/ of the data folder, named by the UTC time.</summary>
    public static string NewRecordingPath(string dataDir, DateTime utc) =>
        Path.Combine(dataDir, ReplayFile.FolderName, "battle-" + utc.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ReplayFile.Extension);
}
