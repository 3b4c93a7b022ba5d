/*
 * Builds the inventory grid from what PlayerManager holds and shows the loot of a chest in the
 * chest panel. Start attaches the screen to the shell, finds the loot component and calls Refresh,
 * which drops the old cells, then adds cards and after them chests. One running index goes through
 * AddCardCells and AddCell, so both kinds share a single grid. The attachment lets BaseMainMenu
 * see an open chest panel and leave Escape to LateUpdate here.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Loot;

/// <summary>The inventory screen: a grid of the held cards, then the stored chests; a chest opens on a click.</summary>
public class Inventory : Behaviour, IShellChestPanel
{
    public GameObject? buttonInventoryCellPrefab;
    public RectTransform? scrollContent;
    public int border = 30;
    /// <summary>
    /// Cells per row when no layout is set; it must be above 1, because AddCell divides by gridSize
    /// - 1.
    /// </summary>
    public int gridSize = 5;
    public float spaceBetweenRows = 10f;
    public GameObject? chestPanel;
    public IChestLootPanel? chestLoot;

    /// <summary>The screen's grid layout; when set it places the cells (fewer per row on a small window).</summary>
    public Menus.Layout.ReflowGrid? layout;

    /// <summary>Shown while the grid is empty.</summary>
    public GameObject? emptyNote;

    /// <summary>The cells of the last refresh, in grid order.</summary>
    public readonly List<ButtonInventoryCell> cells = new();

    public bool IsChestPanelShown => chestPanel is { ActiveSelf: true };

    /// <summary>The inventory keeps nothing while covered: it lists what is held when it comes back.</summary>
    public string? Suspend() => null;

    protected override void OnDestroy() => BaseMainMenu.instance?.screens.Detach(this);

    protected override void Start()
    {
        BaseMainMenu.instance?.screens.Attach(Menus.SceneFlow.InventoryScene, this);
        // A loot panel assigned before Start is kept; otherwise it is looked up on chestPanel.
        chestLoot ??= chestPanel?.GetComponent<IChestLootPanel>();
        Refresh();
    }

    protected override void LateUpdate()
    {
        // The shell checks the panel in Update, so hiding it only in LateUpdate keeps the same
        // Escape press from also leaving the screen.
        if (ScreenChestPanelBack.Pressed(this, IsChestPanelShown))
            HideChestLoot();
    }

    public void Refresh()
    {
        if (scrollContent is not null)
        {
            // ToArray takes a snapshot, so destroying children cannot disturb the enumeration.
            foreach (var child in scrollContent.Transform.Children.ToArray())
                Destroy(child.GameObject);
        }

        cells.Clear();
        var player = PlayerManager.instance;
        // Without a player the grid stays empty and emptyNote keeps its former state.
        if (player is null)
            return;
        int i = 0;
        AddCardCells(player, ref i);
        foreach (var chest in player.inventory.chests ?? [])
        {
            if (chest.count <= 0)
                continue;
            var info = HeroTanksManager.instance?.GetChestInfo(chest.name ?? "");
            AddCell(i++, info?.icon, chest.count, InventoryLootType.Chest, chest.level)?.SetName(ChestNames.OfEntry(chest.name));
        }

        // The index counts entries listed, even one for which AddCell returned null.
        emptyNote?.SetActive(i == 0);
    }

    private void AddCardCells(PlayerManager player, ref int i)
    {
        var catalog = HeroTanksManager.instance;
        var perks = NewPerkManager.Instance;
        List<string>? unknown = null;
        foreach (var (key, count) in player.inventory.cards)
        {
            if (catalog?.GetTankInfo(key) is { } tank)
            {
                // A tank with no cards gets no cell, but its key stays in the map.
                if (count > 0)
                    AddCell(i++, tank.icon, count, InventoryLootType.Card, -1)?.SetName(tank.name + " cards");
            }
            else if (count >= 1)
            {
                if (perks?.GetPerkIcon(key) is { } icon)
                    AddCell(i++, icon, count, InventoryLootType.Card, -1)?.SetName(key + " cards");
                else
                    (unknown ??= new()).Add(key);
            }
        }

        // Cards of nothing the game knows any more leave the map (saved with the next inventory save).
        foreach (var key in unknown ?? [])
            player.inventory.cards.Remove(key);
    }

    public ButtonInventoryCell? AddCell(int i, string? sprite, int count, InventoryLootType type, int level)
    {
        if (buttonInventoryCellPrefab is null || scrollContent is null)
            return null;
        var go = Instantiate(buttonInventoryCellPrefab, scrollContent.Transform);
        var cell = go.GetComponent<ButtonInventoryCell>();
        if (cell is null)
            return null;
        cell.inventory = this;
        cell.SetData(sprite, count, type, level);
        cells.Add(cell);
        // A set layout places the cells itself, so the position and content height below are
        // skipped.
        if (layout is not null || go.GetComponent<RectTransform>() is not { } rect)
            return cell;
        float width = scrollContent.Width, w = rect.Width, h = rect.Height;
        // With gridSize 5, index 7 gives column 2, row 1.
        int c = i % gridSize, r = i / gridSize;
        // The width left after cells and borders is split into equal gaps: width 1000, cells 150,
        // border 30 leave 190, so gaps are 47.5 and columns start at 30, 227.5 and so on to 820,
        // ending 30 short of the edge.
        float x = ((width - w * gridSize - 2 * border) / (gridSize - 1) + w) * c + border;
        float y = -(h * r + border + spaceBetweenRows * r);
        rect.AnchoredPosition = new Vector2(x, y);
        // Each cell sets the height to the bottom of its own row plus a border; as indexes rise,
        // the last cell decides it.
        scrollContent.SetSizeWithCurrentAnchors(RectAxis.Vertical, h * r + border + spaceBetweenRows * r + h + border);
        return cell;
    }

    public void ShowChestLoot(TypeChest typeChest, int chestLevel)
    {
        if (Services.Sound.SoundManager.instance is { chestSound: { } clip } sound)
            sound.PlaySound(clip, 1f);
        chestPanel?.SetActive(true);
        if (chestLoot is null)
            return;
        // The type is set first, because RefreshGenerateLoot is passed only the level.
        chestLoot.typeChest = typeChest;
        chestLoot.RefreshGenerateLoot(chestLevel);
    }

    public void HideChestLoot() => chestPanel?.SetActive(false);

    public void ClickBack() => BaseMainMenu.instance?.ClickBack();
}
