/*
 * Captures twelve frames and leaves the recorder's scope without calling Save, then reads the file
 * back. Disposing the recorder must be enough to finish the recording under its own name.
 */
using Treadfire.Game.Services.Replay;
using Treadfire.Hosting;

namespace Treadfire.Window.Tests;

public class ReplayRecorderTests
{
    [Fact]
    public void A_run_that_ends_without_saving_still_finishes_its_recording()
    {
        string path = Path.Combine(Path.GetTempPath(), "treadfire-recorder-" + Guid.NewGuid().ToString("N") + ".replay");
        var rt = new Engine.Core.Runtime(1);
        try
        {
            rt.GetSystem<Engine.Rendering.Screen>().SetSize(640, 360);
            using (var recorder = new ReplayRecorder(rt, ReplayWriter.Create(path, new ReplayHeader { Seed = 9 }, newFile: false), pruneFolder: false))
            {
                for (int i = 0; i < 12; i++) recorder.Capture(1f / 60f);
                // The run breaks here: no Save, only the end of the host's scope.
            }
            // Read only after the `using` block, since the end of that scope is what completes the
            // file. Header and frame count must both survive, and the `.part` file must be gone.
            var (header, frames) = ReplayFile.Read(path);
            Assert.Equal(9, header.Seed);
            Assert.Equal(12, frames.Length);
            Assert.False(File.Exists(path + ".part"));
        }
        finally
        {
            rt.Shutdown();
            File.Delete(path);
        }
    }
}
