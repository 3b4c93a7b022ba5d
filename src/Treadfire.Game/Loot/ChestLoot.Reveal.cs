/*
 * Plays back loot that the rest of ChestLoot has already rolled and credited, so cutting it short
 * costs the player nothing. StartReveal launches ShowLoot as a routine, which presents the entries
 * in turn through a single reused cell and then passes the same list to LayOutGrid. The reveal
 * field keeps the running routine so that a new roll can replace it, and gridCells collects the
 * finished cells that CentreGrid measures from. OnDisable clears up by hand what an interrupted
 * routine leaves behind.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Loot;

// The reveal: one entry at a time over the chest, then all of them in a grid. Waits run on real time, so a paused
// battle's chest still opens.
public partial class ChestLoot
{
    public GameObject? prefabLootChestCell;
    public float spaceBetweenRows = 12f;
    public float spaceBetweenCells = 12f;
    public RectTransform? contentView;
    public ChestFxs? chest;
    public Text? textCountChests;
    public GameObject? x2Help;
    public string spriteIconGems = Content.Icons.IconKeys.Gems;
    public string spriteIconGold = Content.Icons.IconKeys.Gold;

    /// <summary>Where each entry is presented during the reveal.</summary>
    public RectTransform? animShowCard;

    /// <summary>Length of the presenting animation of one entry.</summary>
    public float showCardSeconds = 0.35f;

    public LootFromChestCell? lootFromChestCell;

    /// <summary>The canvas this panel covers while it is shown (the battle menu's or the main menu's).</summary>
    public Canvas? coveredCanvas;

    /// <summary>True while the reveal runs.</summary>
    public bool revealing;

    private Routine? reveal;
    private readonly List<LootFromChestCell> gridCells = new();

    /// <summary>The cells of the finished grid, in loot order.</summary>
    public IReadOnlyList<LootFromChestCell> GridCells => gridCells;

    private void StartReveal(List<LootInfo> loot)
    {
        if (reveal is not null)
            StopRoutine(reveal);
        // An inactive panel skips only the show; both callers credit the loot before they get
        // here.
        if (!IsActiveAndEnabled)
            return;
        reveal = StartRoutine(ShowLoot(loot));
    }

    public IEnumerator ShowLoot(List<LootInfo> loot)
    {
        revealing = true;
        ClearGrid();
        // Without a chest icon OpenAnim receives null: the picture stays as it is, but the lid
        // still lifts.
        chest?.OpenAnim(HeroTanksManager.instance?.GetChestInfo(typeChest.ToString())?.icon is { Length: > 0 } icon ? Content.Icons.IconKeys.ChestOpen(icon) : null);
        if (prefabLootChestCell is not null && animShowCard is not null)
        {
            var spawned = Runtime.Instantiate(prefabLootChestCell, animShowCard.Transform);
            spawned.SetActive(true);
            spawned.Transform.LocalPosition = Vector3.Zero;
            lootFromChestCell = spawned.GetComponent<LootFromChestCell>();
            foreach (var entry in loot)
            {
                chest?.ShowCardFx();
                lootFromChestCell?.SetData(entry.id, entry.amount, IconOf(entry), entry.type, true);
                lootFromChestCell?.Pop();
                // The extra half second holds the entry after its animation: at 0.35 each one
                // takes 0.85 seconds, so four entries take 3.4.
                yield return new WaitForSecondsRealtime(showCardSeconds + 0.5f);
            }

            Destroy(spawned);
            lootFromChestCell = null;
        }

        yield return LayOutGrid(loot);
        if (x2Help is not null)
            x2Help.SetActive(typeChest is TypeChest.Drop or TypeChest.Hours4 or TypeChest.Hours12);
        revealing = false;
        reveal = null;
    }

    private IEnumerator LayOutGrid(List<LootInfo> loot)
    {
        if (prefabLootChestCell is null || contentView is null)
            yield break;
        var template = prefabLootChestCell.GetComponent<RectTransform>();
        var scale = prefabLootChestCell.Transform.LocalScale;
        float w = (template?.SizeDelta.X ?? 0f) * scale.X;
        float h = (template?.SizeDelta.Y ?? 0f) * scale.Y;
        int n = loot.Count;
        // A roughly square grid: 6 entries give 2 rows (2.45 rounds down), 7 give 3 (2.65 rounds
        // up). An empty list gives 0 rows, but the loop then never runs, so the remainder by rows
        // is not reached.
        int rows = (int)Math.Round(Math.Sqrt(n), MidpointRounding.AwayFromZero);
        float x = -(w * 0.5f - spaceBetweenCells) * rows;
        // The row heights below are laid out for four rows, and this recentres fewer: with 2 rows
        // the shift is one cell height down, turning 1.5 and 0.5 into 0.5 and -0.5, before
        // spacing.
        float shift = h * (rows - 4) * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var entry = loot[i];
            var cell = Runtime.Instantiate(prefabLootChestCell, contentView.Transform);
            cell.SetActive(true);
            var rect = cell.GetComponent<RectTransform>()!;
            var cellScale = cell.Transform.LocalScale;
            float cw = rect.SizeDelta.X * cellScale.X, ch = rect.SizeDelta.Y * cellScale.Y;
            int row = i % rows;
            // Cells fill a column from top to bottom, so x moves on only when the row wraps to 0;
            // with 2 rows, entries 0 and 1 share the first column.
            if (row == 0 && i > 0)
                x += cw + spaceBetweenCells;
            float? y = row switch
            {
                0 => 1.5f * ch + spaceBetweenRows,
                1 => 0.5f * ch + spaceBetweenRows,
                2 => -0.5f * ch - spaceBetweenRows,
                3 => -1.5f * ch - spaceBetweenRows,
                _ => null,
            };
            rect.AnchoredPosition = new Vector2(x, y is null ? rect.AnchoredPosition.Y : y.Value + shift);
            var filled = cell.GetComponent<LootFromChestCell>();
            filled?.SetData(entry.id, entry.amount, IconOf(entry), entry.type, false);
            if (filled is not null)
                gridCells.Add(filled);
            // Example with unscaled cells 100 wide, spacing 12 and 2 rows: the first column is at
            // x -76, its edges are -126 and -26, and the view moves to 76. The second column at 36
            // has its right edge at 86, which moves the view to 20.
            CentreGrid(x + cw * 0.5f, w);
            yield return new WaitForSecondsRealtime(0.2f);
        }
    }

    // The grid grows to the right column by column; the view slides so the columns stay centred on the panel.
    private void CentreGrid(float rightEdge, float cellWidth)
    {
        if (contentView is null || gridCells.Count == 0)
            return;
        float left = gridCells[0].GetComponent<RectTransform>()!.AnchoredPosition.X - cellWidth * 0.5f;
        contentView.AnchoredPosition = new Vector2(-(left + rightEdge) * 0.5f, contentView.AnchoredPosition.Y);
    }

    private void ClearGrid()
    {
        gridCells.Clear();
        if (contentView is null)
            return;
        var children = contentView.Transform.Children;
        // Going from the last child to the first keeps the remaining indices valid even if
        // destroying one shortens the list.
        for (int i = children.Count - 1; i >= 0; i--)
            Destroy(children[i].GameObject);
        contentView.AnchoredPosition = new Vector2(0f, contentView.AnchoredPosition.Y);
    }

    /// <summary>Gold and gems have their own icons, cards the tank's, perks the perk's.</summary>
    public string IconOf(LootInfo entry)
    {
        switch (entry.type)
        {
            case LootType.GOLD:
                return spriteIconGold;
            case LootType.GEM:
                return spriteIconGems;
            case LootType.CARD:
                return HeroTanksManager.instance.Exists() ? HeroTanksManager.instance.GetTankInfo(entry.id)?.icon ?? "" : "";
            // Every type not named above, PERK included, is looked up by perk name, which is what
            // GeneratePerkLoot stores as the entry's id. A missing manager or perk gives an empty
            // key.
            default:
                return NewPerkManager.Instance.Exists() ? NewPerkManager.Instance.GetPerkByName(entry.id)?.icon ?? "" : "";
        }
    }

    protected override void OnEnable()
    {
        if (coveredCanvas.Exists())
            coveredCanvas.Enabled = false;
    }

    protected override void OnDisable()
    {
        // A stopped routine never reaches its own closing lines, so the flags are reset and the
        // presenting cell destroyed here; otherwise revealing would stay true after the panel
        // closes mid-reveal.
        StopAllRoutines();
        reveal = null;
        revealing = false;
        if (lootFromChestCell.Exists())
            Destroy(lootFromChestCell.GameObject);
        lootFromChestCell = null;
        if (coveredCanvas.Exists())
            coveredCanvas.Enabled = true;
    }
}
