// Temporary stand-ins for the save layer (records, SaveLoadManager, data folder) until it lands; this file is
// removed before that merge.
using Treadfire.Game.Perks;

namespace Treadfire.Game.Data
{
    [Serializable]
    public class InventoryData
    {
        public int gold;
        public int gems;
        /// <summary>
        /// Starts empty, so a new inventory can take cards at once, whereas chests and boosters
        /// stay null until something assigns them.
        /// </summary>
        public Dictionary<string, int> cards = new();
        public List<ChestData> chests = null!;
        public List<BoosterData> boosters = null!;
    }

    [Serializable]
    public class ChestData
    {
        public string name = "";
        public int count;
        public int level;
    }

    [Serializable]
    public class BoosterData
    {
        public string name = "";
        public int count;
    }

    [Serializable]
    public class GarageData
    {
        public List<TankSavedData> tanks = new();
        public string selectedGarageTankId = "";
        public string selectedPlayTankId = "";
    }

    [Serializable]
    public class TankSavedData
    {
        public string id = "unknown";
        public int level;
        public int cardCost = 50;
    }

    [Serializable]
    public class GameProgressData
    {
        public int countCompleteLevels;
        /// <summary>
        /// A new game starts on level 1 with zero levels completed.
        /// </summary>
        public int currentLevel = 1;
    }

    public class BoostersData
    {
        public bool extraHP;
        public bool HalfRepairPrice;
        public bool extraCash;
        public bool extraChest;
    }

    public static class SaveLoadManager
    {
        /// <summary>
        /// Holds each saved record as JSON text under its path, in memory only, so saves end with
        /// the process.
        /// </summary>
        private static readonly Dictionary<string, object> files = new();

        /// <summary>
        /// Serializing at once takes a snapshot, so later changes to data don't alter the save.
        /// IncludeFields is needed because the records keep their values in public fields, which
        /// the serializer skips by default.
        /// </summary>
        public static void Save<T>(string path, T data) => files[path] = System.Text.Json.JsonSerializer.Serialize(data, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });

        public static bool Load<T>(string path, out T data)
        {
            // A missing path returns false with data already set to its default, so a variable
            // passed here loses its old value.
            data = default!;
            if (!files.TryGetValue(path, out var text)) return false;
            data = System.Text.Json.JsonSerializer.Deserialize<T>((string)text, new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
            return true;
        }

        /// <summary>
        /// Removing a path that was never saved does nothing.
        /// </summary>
        public static void RemoveData(string path) => files.Remove(path);

        public static void RemoveData(string[] paths)
        {
            foreach (var p in paths) files.Remove(p);
        }
    }
}

namespace Treadfire.Engine.Platform
{
    public static class DataFolder
    {
        /// <summary>
        /// The temp path ends with a separator, which SavePaths.Of trims before adding a file name
        /// that starts with a slash.
        /// </summary>
        public static string Path { get; set; } = System.IO.Path.GetTempPath();
    }
}
