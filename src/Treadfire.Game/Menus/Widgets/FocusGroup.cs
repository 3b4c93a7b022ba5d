using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Widgets;

/// <summary>
/// The controls of one panel in keyboard and gamepad order. While its object is active the group takes part in
/// menu navigation; the shown group of the highest <see cref="priority"/> (the latest shown among equals) has the focus.
/// </summary>
public class FocusGroup : Behaviour
{
    public readonly List<Selectable> items = new();

    /// <summary>Higher groups win: screens 0, the shell's bars -1, pop-up panels above 0.</summary>
    public int priority;

    /// <summary>Index into <see cref="items"/> of the focused control.</summary>
    public int focused;

    /// <summary>Items per row when the controls form a grid (left and right then move within a row).</summary>
    public int columns = 1;

    public void Add(params Selectable[] controls) => items.AddRange(controls);

    /// <summary>
    /// The group's control the keys have focused, or null: a pop-up group keeps its own place, the screen's groups
    /// share one row of stops kept by <see cref="MenuFocus"/>.
    /// </summary>
    public Selectable? Focused
    {
        get
        {
            if (priority > 0)
                return focused >= 0 && focused < items.Count ? items[focused] : null;
            return InScene && Runtime.FindSystem<MenuFocus>()?.FocusedControl is { } s && items.Contains(s) ? s : null;
        }
    }

    protected override void OnEnable() => Runtime.GetSystem<MenuFocus>().Register(this);

    protected override void OnDisable()
    {
        if (InScene)
            Runtime.FindSystem<MenuFocus>()?.Unregister(this);
    }
}
