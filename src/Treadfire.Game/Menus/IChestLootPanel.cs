using Treadfire.Game.Data;

namespace Treadfire.Game.Menus;

/// <summary>The chest panel of the main menu: rolls and shows a chest's loot, or opens every stored chest.</summary>
public interface IChestLootPanel
{
    TypeChest typeChest { get; set; }

    void RefreshGenerateLoot(int index);

    void OpenAllChestsFromInventory();
}
