/*
 * Starts the game as a child process on its button scene, drives the real X pointer over its
 * window with xdotool, and judges the result by the lines the game prints. The point to click
 * comes from building the same scene inside the test process. The steps depend on their order:
 * wait for the ready line, find the window, move off and then onto the button, press, release,
 * wait for exit. Output arrives on other threads, so the list of lines is guarded by a lock and
 * two events wake the test.
 */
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

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading to the end comes before waiting, so a long output cannot fill the pipe and hold
        // xdotool up.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        return output.Trim();
    }

    [SkippableFact]
    public void A_held_mouse_press_on_a_button_clicks_it_and_hover_reaches_it_first()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        var centre = ButtonCentre();
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        var clicked = new ManualResetEventSlim();
        using var game = Process.Start(GameProcess.StartInfo(["--test-scene", "button", "--seconds", "30"]))!;
        game.OutputDataReceived += (_, e) =>
        {
            // A null marks the end of the stream. The line is stored before its event is set, so a
            // woken test finds it in the list.
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data == "button ready") ready.Set();
            if (e.Data == "button clicked") clicked.Set();
        };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(ready.Wait(TimeSpan.FromSeconds(40)), "the button scene never started");
            // The search may print several window ids, one to a line, and the first is taken.
            // Empty output still splits into one empty string, which the next assert catches.
            string window = Xdotool("search", "--sync", "--all", "--pid", game.Id.ToString(), "--name", "^Treadfire$").Split('\n')[0];
            Assert.False(string.IsNullOrEmpty(window), "no window titled Treadfire");
            // Off the button first, then onto it: the move over it is a hover.
            Xdotool("mousemove", "--window", window, "5", "5");
            Thread.Sleep(200);
            Xdotool("mousemove", "--window", window, ((int)centre.X).ToString(), ((int)centre.Y).ToString());
            Thread.Sleep(200);
            // Held for a few frames: a press and release inside one frame would be lost.
            Xdotool("mousedown", "1");
            Thread.Sleep(60);
            Xdotool("mouseup", "1");
            Assert.True(clicked.Wait(TimeSpan.FromSeconds(10)), $"the click at {centre} never reached the button: " + string.Join(" | ", lines));
            Assert.True(game.WaitForExit(15000), "the game did not quit after the click");
            Assert.Equal(0, game.ExitCode);
            lock (lines)
            {
                int enter = lines.IndexOf("pointer entered button");
                // IndexOf gives -1 for a missing line, and -1 would pass the order check alone,
                // hence the test for zero or more.
                Assert.True(enter >= 0 && enter < lines.IndexOf("button clicked"), string.Join(" | ", lines));
            }
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
