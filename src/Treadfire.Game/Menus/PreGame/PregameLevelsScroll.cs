using Treadfire.Game.Menus.Widgets;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Menus.PreGame;

/// <summary>
/// The pre-battle level list: every completed level and the next one can be chosen, the rest are locked; the
/// chosen level becomes the current one.
/// </summary>
public class PregameLevelsScroll : Behaviour
{
    public GameObject? prefabLevelCell;
    public float startBorder = 30f;
    public float spaceBetweenCells = 30f;
    public List<ButtonSelectLevel> cells = new();
    public ScrollRect? scrollRect;
    public Widgets.FocusGroup? focus;

    /// <summary>The line beside the list that says why a locked level was refused.</summary>
    public Text? refusalLine;

    public void LoadCells()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        if (scrollRect?.Content is { } content)
        {
            foreach (var child in content.Transform.Children.ToArray())
                Destroy(child.GameObject);
        }

        // The focus group has its own list, so the old buttons must leave it before cells is
        // cleared and they can no longer be reached from here.
        foreach (var cell in cells)
        {
            if (cell.button is not null)
                focus?.items.Remove(cell.button);
        }

        cells.Clear();
        if (PlayerManager.instance.Exists())
            AddedCells(PlayerManager.instance!.GetCurrentLevel() - 1);
    }

    public void AddedCells(int indexSelected)
    {
        var player = PlayerManager.instance;
        var content = scrollRect?.Content;
        if (!player.Exists() || content is null)
            return;
        float x = startBorder;
        ButtonSelectLevel? remembered = null;
        int count = player!.GetCountLevels();
        for (int i = 0; i < count && prefabLevelCell is not null; i++)
        {
            var go = Instantiate(prefabLevelCell, content.Transform);
            var cell = go.GetComponent<ButtonSelectLevel>()!;
            cell.list = this;
            if (go.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
                x += rect.Width * go.Transform.LocalScale.X + spaceBetweenCells;
            }

            cells.Add(cell);
            cell.SetLevelNumber(i + 1);
            if (i == indexSelected)
                remembered = cell;
            bool locked = i >= player.GetCountCompleteLevels() + 1;
            cell.locked = locked;
            if (cell.button is not null)
                focus?.items.Add(cell.button);
            if (locked && cell.imageBkg is not null)
                cell.imageBkg.Color = Widgets.MenuStyle.DisabledButton;
            cell.SetSelected(false);
        }

        content.SetSizeWithCurrentAnchors(RectAxis.Horizontal, x - spaceBetweenCells + startBorder);
        int current = player.GetCurrentLevel();
        Log.Info("current level = " + current);
        if (cells.Count > 0)
        {
            float c = current, n = cells.Count;
            float position = c / n > 0.5f ? c / n + 1f / n : c / n - 1f / n;
            scrollRect!.HorizontalNormalizedPosition = Math.Clamp(position, 0f, 1f);
            // That place can stop between two cells: start on a whole cell, the current level in view.
            ShowWhole(current - 1);
        }

        remembered?.Click();
    }

    public void SelectedCell(ButtonSelectLevel cellSelected)
    {
        foreach (var cell in cells)
            cell.SetSelected(cell == cellSelected);
        // A level chosen with the keys comes into view.
        ShowWhole(cells.IndexOf(cellSelected));
    }

    /// <summary>Scrolls by whole cells so the list starts on a whole cell and cell <paramref name="keep"/> is in view.</summary>
    public void ShowWhole(int keep)
    {
        var content = scrollRect?.Content;
        var view = scrollRect?.Viewport ?? scrollRect?.GetComponent<RectTransform>();
        if (content is null || view is null || cells.Count == 0 || cells[0].GetComponent<RectTransform>() is not { } first)
            return;
        float pitch = first.Width * first.Transform.LocalScale.X + spaceBetweenCells;
        float room = content.Width - view.Width;
        if (pitch <= 0f || room <= 0.5f)
            return;
        int shown = Math.Max(1, (int)MathF.Floor((view.Width - 2f * startBorder + spaceBetweenCells) / pitch + 1e-3f));
        int start = (int)MathF.Round(scrollRect!.HorizontalNormalizedPosition * room / pitch);
        if (keep >= 0)
            start = Math.Clamp(start, keep - shown + 1, keep);
        start = Math.Clamp(start, 0, (int)MathF.Ceiling(room / pitch - 1e-3f));
        scrollRect.HorizontalNormalizedPosition = Math.Min(1f, start * pitch / room);
    }

    /// <summary>A locked level shakes and the list's line names the level whose win opens it.</summary>
    public void Refuse(ButtonSelectLevel cell)
    {
        if (refusalLine is null) return;
        Widgets.Refusal.With(cell, refusalLine).Refuse(Widgets.RefusalText.WinLevelFirst(cell.levelNumber - 1));
    }

    public ButtonSelectLevel? GetSelectedCell() => cells.Find(c => c.isSelected);

    /// <summary>Keyboard and pad: moves the choice by <paramref name="delta"/> levels among the open ones.</summary>
    public void Step(int delta)
    {
        if (cells.Count == 0)
            return;
        var selected = GetSelectedCell();
        int index = selected is null ? 0 : cells.IndexOf(selected);
        int target = index;
        for (int i = index + Math.Sign(delta); i >= 0 && i < cells.Count && Math.Abs(i - index) <= Math.Abs(delta); i += Math.Sign(delta))
        {
            if (!cells[i].locked)
                target = i;
        }

        if (target != index || selected is null)
            SelectedCell(cells[target]);
    }
}
