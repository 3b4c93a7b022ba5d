using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>The rows of the settings panel.</summary>
public static class SettingsRows
{
    public static void Build(RectTransform panel, FocusGroup focus)
    {
    }
}
