using Treadfire.Engine.Input;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Loot;

/// <summary>Escape on a shop or inventory screen: hides the screen's chest panel instead of leaving the screen.</summary>
internal static class ScreenChestPanelBack
{
    /// <summary>Run from LateUpdate, after the shell saw the panel shown and kept the screen.</summary>
    public static bool Pressed(Engine.Core.Behaviour screen, bool panelShown)
    {
        if (!panelShown || !MenuInput.BackPressed(screen.Runtime.GetSystem<InputState>()))
            return false;
        return BaseMainMenu.instance is not { SettingsTookBack: true };
    }
}
