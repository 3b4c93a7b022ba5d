using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Services.Readouts;

/// <summary>
/// The frame-time overlay: a smoothed frame time drawn in red at the top left as "16.7 ms (60 fps)". It asks for
/// 60 frames per second unless the player chose low graphics.
/// </summary>
public class FPSManager : Behaviour
{
    public float deltaTime;

    private string text = "";
    private int shownTenths = -1;
    private int shownFps = -1;

    public string Text => text;

    /// <summary>Where the frame time is shown: a line of the readout panel; without one it is drawn at the top left.</summary>
    public Engine.UI.Text? line;

    protected override void Start()
    {
        if (SettingsManager.instance is not { isLowGraphic: true })
            Runtime.GetSystem<Screen>().TargetFrameRate = 60;
    }

    protected override void Update()
    {
        deltaTime += (Clock.UnscaledDeltaTime - deltaTime) * 0.1f;
        // The string is made again only when what it shows changes.
        int tenths = (int)MathF.Round(deltaTime * 10000f);
        int fps = deltaTime > 0f ? (int)MathF.Round(1f / deltaTime) : 0;
        if (tenths == shownTenths && fps == shownFps) return;
        shownTenths = tenths;
        shownFps = fps;
        text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, deltaTime > 0f ? 1f / deltaTime : 0f);
        if (line is not null) line.Value = text;
    }

    protected override void OnGui()
    {
        if (line is not null) return;
        var ui = Runtime.Ui();
        int h = (int)ui.ScreenHeight;
        ui.Gui.Label(new UiRect(0f, 0f, ui.ScreenWidth, h * 2 / 100), text, new GuiStyle(h * 2 / 40, TextAnchor.UpperLeft, new Color(1f, 0f, 0f)));
    }
}
