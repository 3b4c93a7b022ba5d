/*
 * Fills a list with a cell for each garage tank whose level is above zero and shows a model of the
 * chosen one. Show builds the list through LoadCells only while it is empty, and AddedCells then
 * clicks a starting cell. SelectedCell updates the marks and the preview model, while Update has
 * the row laid out frame by frame.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Garage;

namespace Treadfire.Game.Menus.PreGame;

/// <summary>
/// The pre-battle tank list: the owned tanks in garage order (strongest first); the chosen one goes into battle.
/// The first opening after the menu loads selects the strongest owned tank; later openings keep the player's choice.
/// </summary>
public class PregameTanksScroll : Behaviour
{
    public GameObject? prefabTankCell;
    public float startBorder = 30f;
    public float spaceBetweenCells = 30f;
    public List<ButtonPregameTankCell> cells = new();
    public Transform? viewTankContainer;
    public GameObject? tankPreviewObject;
    public ScrollRect? scrollRect;
    public Widgets.FocusGroup? focus;

    /// <summary>Builds the list the first time the panel opens.</summary>
    public void Show()
    {
        if (cells.Count == 0)
            LoadCells();
    }

    public void LoadCells()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        foreach (var cell in cells)
        {
            if (cell.button is not null)
                focus?.items.Remove(cell.button);
            if (cell.Exists())
                Destroy(cell.GameObject);
        }

        cells.Clear();
        AddedCells(0);
    }

    /// <summary>
    /// indexSelected counts places in the garage's tank list, not in cells, and skipped tanks make
    /// the two differ. If the levels are 0, 2 and 5, index 0 gets no cell, so the first cell, which
    /// holds tank 1, is clicked instead.
    /// </summary>
    public void AddedCells(int indexSelected)
    {
        var player = PlayerManager.instance;
        var content = scrollRect?.Content;
        if (!player.Exists() || content is null || prefabTankCell is null)
            return;
        var tanks = player!.garage.tanks ?? [];
        ButtonPregameTankCell? remembered = null;
        for (int i = 0; i < tanks.Count; i++)
        {
            if (tanks[i].level <= 0)
                continue;
            var cell = Instantiate(prefabTankCell, content.Transform).GetComponent<ButtonPregameTankCell>()!;
            cell.list = this;
            cells.Add(cell);
            if (cell.button is not null)
                focus?.items.Add(cell.button);
            cell.SetTankData(tanks[i]);
            if (i == indexSelected)
                remembered = cell;
        }

        (remembered ?? (cells.Count > 0 ? cells[0] : null))?.Click();
    }

    public void SelectedCell(ButtonPregameTankCell selectedCell)
    {
        foreach (var cell in cells)
            cell.SetSelected(cell == selectedCell);
        // Without a container only the marks change.
        if (viewTankContainer is null)
            return;
        if (tankPreviewObject.Exists())
            Destroy(tankPreviewObject!);
        // A cell without a tankPrefab leaves no preview, since the old model is already destroyed.
        tankPreviewObject = selectedCell.tankPrefab is { } template ? ShowroomModel.Copy(template, viewTankContainer) : null;
    }

    /// <summary>
    /// AddedCells sets no positions; the row gets its layout here, on unscaled time, so a time
    /// scale of zero does not hold it up.
    /// </summary>
    protected override void Update()
    {
        if (scrollRect?.Content is { } content)
            CellRow.Slide(cells, static c => c.rt, content, startBorder, spaceBetweenCells, Clock.UnscaledDeltaTime);
    }
}
