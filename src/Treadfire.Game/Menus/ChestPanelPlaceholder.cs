using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Menus;

/// <summary>
/// Stands in for the chest loot panel until chests can be opened: it says which chests are stored and changes
/// nothing in the inventory.
/// </summary>
public class ChestPanelPlaceholder : Behaviour, IChestLootPanel
{
    public Text? note;

    public TypeChest typeChest { get; set; } = TypeChest.Unknown;

    public void RefreshGenerateLoot(int index) => Describe();

    public void OpenAllChestsFromInventory() => Describe();

    private void Describe()
    {
        if (note is null) return;
        int count = 0;
        if (PlayerManager.instance?.inventory.chests is { } chests)
        {
            foreach (var c in chests)
                count += c.count;
        }
        note.Value = count == 0
            ? "No chests stored."
            : count.ToString(CultureInfo.InvariantCulture) + (count == 1 ? " chest waits" : " chests wait") + " to be opened.";
    }
}
