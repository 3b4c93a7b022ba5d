using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus.Garage;

/// <summary>
/// The garage's row of tank cells in the garage's order (owned tanks strongest first, then locked tanks); cells slide
/// into their places, so a tank that becomes the strongest glides to the front.
/// </summary>
public class GarageTanksScroll : Behaviour, IShellScreen, IGarageTankList
{
    public static GarageTanksScroll? instance => ScreenContext.View<GarageTanksScroll>();

    public GameObject? prefabTankCell;
    public float startBorder = 30f;
    public float spaceBetweenCells = 30f;
    public List<ButtonTankCell> cells = new();
    public Transform? viewTankContainer;
    public GameObject? tankPreviewObject;
    public ScrollRect? scrollRect;

    /// <summary>Keyboard and pad focus of the screen; the cells join it in list order.</summary>
    public Widgets.FocusGroup? focus;

    protected override void Awake()
    {
        ScreenContext.Of(this).Register(this);
        PlayerContext.Of(this).Join<IGarageTankList>(this);
    }

    protected override void OnDestroy()
    {
        ScreenContext.Of(this).Unregister(this);
        PlayerContext.Of(this).Leave<IGarageTankList>(this);
        BaseMainMenu.instance?.screens.Detach(this);
    }

    /// <summary>Covered by another screen (the perk garage), the garage keeps its selected tank.</summary>
    public string? Suspend() => cells.Find(c => c.isSelected)?.tankData?.id;

    protected override void Start()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        // Opened afresh the garage selects the first tank; come back to, it selects the tank it was left on.
        var entry = BaseMainMenu.instance?.screens.Attach(SceneFlow.GarageScene, this);
        int index = 0;
        if (entry is { Resumed: true, State: { } id } && PlayerManager.instance is { } player && player.garage.tanks is { } tanks)
            index = Math.Max(0, tanks.FindIndex(t => t.id == id));
        AddedCells(index);
    }

    public void AddedCells(int indexSelected)
    {
        var player = PlayerManager.instance;
        var content = scrollRect?.Content;
        if (!player.Exists() || prefabTankCell is null || content is null)
            return;
        ButtonTankCell? selected = null;
        var tanks = player.garage.tanks ?? [];
        for (int i = 0; i < tanks.Count; i++)
        {
            var cell = Instantiate(prefabTankCell, content.Transform).GetComponent<ButtonTankCell>();
            if (cell is null)
                continue;
            cells.Add(cell);
            if (cell.button is not null)
                focus?.items.Add(cell.button);
            cell.SetTankData(tanks[i]);
            if (i == indexSelected)
                selected = cell;
        }

        selected?.Click();
    }

    public void SelectedCell(ButtonTankCell selectedCell)
    {
        foreach (var cell in cells)
            cell.SetSelected(cell == selectedCell);
        if (viewTankContainer is null)
            return;
        if (tankPreviewObject.Exists())
            Destroy(tankPreviewObject!);
        tankPreviewObject = null;
        if (selectedCell.tankPrefab is not { } template)
            return;
        tankPreviewObject = ShowroomModel.Copy(template, viewTankContainer);
    }

    /// <summary>Follows the garage list after it was sorted; cells of tanks no longer listed leave.</summary>
    public void SortCells()
    {
        var player = PlayerManager.instance;
        if (!player.Exists())
            return;
        var sorted = new List<ButtonTankCell>(cells.Count);
        foreach (var tank in player.garage.tanks ?? [])
        {
            var cell = cells.Find(c => c.tankData == tank || c.tankData?.id == tank.id);
            if (cell is not null)
                sorted.Add(cell);
        }

        cells = sorted;
    }

    public void RefreshSelectedCell()
    {
        foreach (var cell in cells)
        {
            if (cell.isSelected)
                cell.RefreshView();
        }
    }

    protected override void Update()
    {
        if (scrollRect?.Content is { } content)
            CellRow.Slide(cells, static c => c.rt, content, startBorder, spaceBetweenCells, Clock.UnscaledDeltaTime);
    }
}
