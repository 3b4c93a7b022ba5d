using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Loot;

public enum InventoryLootType
{
    Card = 0,
    Chest = 1,
    Booster = 2,
}

/// <summary>One cell of the inventory grid: a held card or a stored chest (which opens on a click).</summary>
public class ButtonInventoryCell : Behaviour
{
    public Image? imageIcon;
    public Text? textCount;
    public Text? textLevel;

    /// <summary>What the cell holds in words: the tank or perk of a card stack, the kind of a chest.</summary>
    public Text? textName;
    public InventoryLootType type;
    public Inventory? inventory;
    public Button? button;

    protected override void Awake()
    {
        if (button is not null)
            button.Clicked += Click;
    }

    public void SetData(string? sprite, int count, InventoryLootType newType, int level)
    {
        if (imageIcon is not null)
        {
            // A chest without art of its own still reads as a chest.
            bool plainChest = newType == InventoryLootType.Chest && string.IsNullOrEmpty(sprite);
            imageIcon.Sprite = plainChest ? "menu_panel" : sprite;
            imageIcon.Color = plainChest ? new Color(0.62f, 0.38f, 0.18f) : Color.White;
        }
        if (textCount is not null)
            textCount.Value = "x" + Menus.Widgets.Numbers.Text(count);
        type = newType;
        if (newType != InventoryLootType.Chest || textLevel is null)
            return;
        textLevel.GameObject.SetActive(true);
        if (level != -1)
            textLevel.Value = "Level " + (level + 1);
    }

    public void Click()
    {
        if (type != InventoryLootType.Chest || inventory is null)
            return;
        int level = LevelFromText() - 1;
        inventory.ShowChestLoot(Data.TypeChest.Drop, level);
        Data.PlayerManager.instance?.AddChestToInventory(Data.TypeChest.Drop, -1, level);
        int left = ShownCount() - 1;
        if (left > 0)
        {
            if (textCount is not null)
                textCount.Value = "x" + Menus.Widgets.Numbers.Text(left);
        }
        else
        {
            inventory.Refresh();
        }
    }

    /// <summary>Names what the cell holds.</summary>
    public void SetName(string name)
    {
        if (textName is not null)
            textName.Value = name;
    }

    // The count the cell shows ("x1,500" → 1500), 1 when it shows none.
    private int ShownCount()
    {
        int value = 0;
        bool any = false;
        foreach (char c in textCount?.Value ?? "")
        {
            if (!char.IsAsciiDigit(c)) continue;
            value = value * 10 + (c - '0');
            any = true;
        }
        return any ? value : 1;
    }

    // The chest's level is the number its level text shows ("Level 5" → 5).
    private int LevelFromText()
    {
        int value = 0;
        foreach (char c in textLevel?.Value ?? "")
        {
            // Digits join from left to right, so "Level 12" gives 1, then 12; text without digits
            // gives 0.
            if (char.IsAsciiDigit(c))
                value = value * 10 + (c - '0');
        }

        return value;
    }
}
