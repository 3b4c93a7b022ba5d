/*
 * Checks the frame-rate readouts, first alone and then inside a battle. The first test puts the
 * counter and the overlay on one object and drives a bare Runtime with fixed frame times. The
 * second presses F3 in a BattleWorld and follows the panel as it opens, shows the hero's values
 * and shrinks once the hero is gone.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Services.Readouts;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Services.Readouts;

public class ReadoutTests
{
    [Fact]
    public void At_a_steady_30_fps_the_overlay_settles_at_33_3_ms_and_the_counter_at_30_and_a_pause_keeps_the_count()
    {
        var rt = new Runtime(1);
        var scene = rt.Scenes.CreateScene("Readouts");
        var go = scene.CreateGameObject("Fps");
        var text = go.AddComponent<Text>();
        var counter = go.AddComponent<FPS>();
        var overlay = go.AddComponent<FPSManager>();
        // Sixty frames of 1/30 s are two seconds, long enough for both readouts to settle; 1/30 s
        // is 33.3 ms.
        rt.RunFrames(60, 1f / 30f);
        Assert.Equal("33.3 ms (30 fps)", overlay.Text);
        Assert.Equal(30, counter.FramesPerSec);
        Assert.Equal("30", text.Value);

        // With the time scale at 0 the counter's game time stands still, so it holds 30 although
        // the frames now come at 60 a second.
        rt.Clock.TimeScale = 0f;
        rt.RunFrames(60, 1f / 60f);
        Assert.Equal(30, counter.FramesPerSec);
        Assert.Equal("30", text.Value);
        // The frame-time overlay runs on real time and follows the new rate.
        Assert.Equal("16.7 ms (60 fps)", overlay.Text);
        rt.Shutdown();
    }

    [Fact]
    public void F3_shows_the_readouts_and_they_carry_the_heros_numbers_in_a_battle()
    {
        using var world = new BattleWorld(level: 1);
        var overlay = world.Runtime.Scenes.FindObjectOfType<ReadoutOverlay>()!;
        Assert.False(overlay.shown);
        Assert.False(overlay.panel!.ActiveSelf);
        var input = world.Runtime.GetSystem<InputState>();
        // The key is pressed for one frame and released before the next ones. The panel must stay
        // open after the release, so F3 acts as a switch and not as a key to hold.
        input.BeginFrame();
        input.SetKey(Key.F3, true);
        input.EndFrame();
        world.Frames(1);
        input.BeginFrame();
        input.SetKey(Key.F3, false);
        input.EndFrame();
        world.Frames(2);
        Assert.True(overlay.shown);
        Assert.True(overlay.panel.ActiveSelf);
        var p = world.Hero!.heroParams!;
        Assert.Equal("Hero params:\n\nmove speed = " + p.moveSpeed + "\nreload duration = " + p.reloadDuration + "\nhealth = " + p.health, overlay.hero!.debugText!.Value);
        Assert.True(overlay.heroLines!.ActiveSelf);
        Assert.Equal(ReadoutOverlay.HeightWithHero, overlay.panelRect!.SizeDelta.Y);
        // The frame time reads in the panel, not at the top-left corner over the level badge.
        Assert.EndsWith("fps)", overlay.frameTime!.line!.Value);

        // The hero's lines go with the hero: no empty box is left behind.
        world.Hero!.GameObject.Destroy();
        world.Frames(2);
        Assert.False(overlay.heroLines.ActiveSelf);
        Assert.Equal(ReadoutOverlay.HeightWithoutHero, overlay.panelRect.SizeDelta.Y);
    }
}
