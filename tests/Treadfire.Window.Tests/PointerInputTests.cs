using System.Diagnostics;
using System.Numerics;
using Treadfire.DevScenes;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

/// <summary>The mouse in a real window reaches the interface: hover and a click on a button, driven by xdotool.</summary>
[Collection(DisplayCollection.Name)]
public class PointerInputTests
{
    /// <summary>Where the test button sits on a 1280×720 window, asked of the interface itself.</summary>
    private static Vector2 ButtonCentre()
    {
        var rt = new Runtime();
        var ui = rt.Ui();
        // This has to match the size of the game's window, because the centre is later handed to
        // xdotool as pixels relative to that window.
        ui.ScreenSize = new Vector2(1280, 720);
        ButtonScene.Build(rt.Scenes.CreateScene("Probe"));
        ui.BuildDrawList();
        var rect = rt.Scenes.Find(ButtonScene.ButtonName)!.GetComponent<RectTransform>()!.ScreenRect;
        return rect.Center;
    }

    [SkippableFact]
    public void A_held_mouse_press_on_a_button_clicks_it_and_hover_reaches_it_first()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        var centre = ButtonCentre();
        using var game = Process.Start(GameProcess.StartInfo(["--test-scene", "button", "--seconds", "30"]))!;
        var log = new GameLog(game);
        try
        {
            log.WaitFor("button ready", seconds: 40);
            string window = Xdo.WindowOf(game);
            Assert.False(string.IsNullOrEmpty(window), "no window titled Treadfire");
            // Off the button first, then onto it: the move over it is a hover, told before any press.
            Xdo.MoveTo(window, 5, 5);
            Xdo.MoveTo(window, centre.X, centre.Y);
            log.WaitFor("pointer entered button", seconds: 10);
            Xdo.Down();
            Thread.Sleep(Xdo.ClickHoldMs);
            Xdo.Up();
            log.WaitFor("button clicked", seconds: 10);
            Assert.True(game.WaitForExit(15000), "the game did not quit after the click");
            Assert.Equal(0, game.ExitCode);
            var lines = log.All.Split('\n').ToList();
            int enter = lines.IndexOf("pointer entered button");
            Assert.True(enter >= 0 && enter < lines.IndexOf("button clicked"), log.Tail);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
