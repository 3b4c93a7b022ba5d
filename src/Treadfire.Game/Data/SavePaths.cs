using Treadfire.Engine.Platform;

namespace Treadfire.Game.Data;

/// <summary>Save file paths: the persistent data folder followed directly by the file name.</summary>
public static class SavePaths
{
    public const string InventoryFile = "/Inventory.gd";
    public const string GarageFile = "/Garage.gd";
    public const string GameProgressFile = "/GameProgress.gd";
    public const string PerkDataFile = "/PerkData.gd";

    public static string Of(string fileName) => DataFolder.Path.TrimEnd('/', '\\') + fileName;
}
