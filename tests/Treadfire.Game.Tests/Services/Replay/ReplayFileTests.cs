/*
 * Checks that a replay survives the trip through its file and that harmful file names are
 * rejected. The first test captures a frame from one runtime's input and screen, writes and reads
 * it, and applies it to a second runtime that must then look the same. The second writes headers
 * naming paths outside the replay's folder and expects Read to throw.
 */
using System.Numerics;
using Treadfire.Engine.Input;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Services.Replay;

namespace Treadfire.Game.Tests.Services.Replay;

public class ReplayFileTests
{
    [Fact]
    public void Frames_and_the_start_come_back_as_written_and_drive_the_input_state_alike()
    {
        string path = Path.Combine(Path.GetTempPath(), "treadfire-replay-" + Guid.NewGuid().ToString("N") + ".replay");
        var rt = new Engine.Core.Runtime(1);
        var input = rt.GetSystem<InputState>();
        var screen = rt.GetSystem<Screen>();
        screen.SetSize(800, 450);
        // The frame must be closed with EndFrame before Capture reads the state.
        input.BeginFrame();
        input.SetKey(Key.W, true);
        input.SetKey(Key.F12, true);
        input.SetPointer(0, new Vector2(120.5f, 33f), true);
        input.SetGamepadConnected(true);
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.75f);
        input.EndFrame();
        var frame = ReplayFrame.Capture(input, screen, 1f / 60f);
        // The negative seed shows that the sign is kept.
        var header = new ReplayHeader { Seed = -7, Level = 3, Bot = true, Tank = "Tank2", Files = { ["Garage.gd"] = [1, 2, 3] } };
        // The second frame has no input and its own time step, which shows that frames do not run
        // into each other.
        ReplayFile.Write(path, header, [frame, new ReplayFrame { Dt = 0.02f, Focused = true, Width = 800, Height = 450 }]);
        var (h, frames) = ReplayFile.Read(path);
        // Everything is in memory by now, and deleting before the asserts leaves no file behind
        // when one fails.
        File.Delete(path);
        Assert.Equal((-7, 3, true, "Tank2"), (h.Seed, h.Level, h.Bot, h.Tank));
        Assert.Equal([1, 2, 3], h.Files["Garage.gd"]);
        Assert.Equal(2, frames.Length);

        // A fresh runtime has nothing pressed, so whatever is found below can only have come from
        // Apply.
        var rt2 = new Engine.Core.Runtime(1);
        var input2 = rt2.GetSystem<InputState>();
        frames[0].Apply(input2, rt2.GetSystem<Screen>());
        // S was not pressed, and its check catches a key set that comes back too full.
        Assert.True(input2.GetKey(Key.W) && input2.GetKey(Key.F12) && !input2.GetKey(Key.S));
        Assert.True(input2.TryGetPointer(0, out var mouse) && mouse.IsDown && mouse.Position == new Vector2(120.5f, 33f));
        Assert.True(input2.GetButton(GamepadButton.South));
        Assert.Equal(0.75f, input2.GetAxis(GamepadAxis.RightTrigger));
        Assert.Equal((800, 450), (rt2.GetSystem<Screen>().Width, rt2.GetSystem<Screen>().Height));
        Assert.Equal(0.02f, frames[1].Dt);
        rt.Shutdown();
        rt2.Shutdown();
    }

    /// <summary>
    /// Three forms are refused: a step up to the parent, a path into a subfolder and the bare
    /// parent name.
    /// </summary>
    [Theory]
    [InlineData("../Garage.gd")]
    [InlineData("sub/Garage.gd")]
    [InlineData("..")]
    public void A_replay_naming_a_file_outside_its_folder_is_refused(string name)
    {
        string path = Path.Combine(Path.GetTempPath(), "treadfire-replay-" + Guid.NewGuid().ToString("N") + ".replay");
        // Write takes the name as it is; the refusal belongs to Read, which is what meets files
        // from elsewhere.
        ReplayFile.Write(path, new ReplayHeader { Files = { [name] = [1] } }, []);
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path));
        File.Delete(path);
        Assert.Contains("outside its data folder", e.Message);
    }
}
