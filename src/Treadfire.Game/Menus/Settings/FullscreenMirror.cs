using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Menus.Settings;

/// <summary>Keeps the Fullscreen switch on what the window is, whether the switch or F11 changed it.</summary>
public sealed class FullscreenMirror : Behaviour
{
    public Toggle? toggle;

    protected override void Update()
    {
        if (toggle is null || SettingsManager.instance is not { } s || toggle.IsOn == s.Fullscreen) return;
        toggle.SetIsOnWithoutNotify(s.Fullscreen);
    }
}
