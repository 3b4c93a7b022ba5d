/*
 * Checks that replay files bring back what was written, refuse damaged or unsuitable content, and
 * are named, pruned and written as the game needs. ReplayFileTests covers the round trip through
 * InputState and the names of embedded files. ReplayFileIntegrityTests works in a temporary folder
 * of its own and damages recordings by unzipping them, changing bytes and zipping them again. Its
 * later tests go through ReplaySession and ReplayWriter, where a recording is read only after
 * Finish.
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
        // Keys, pointer and gamepad are set between BeginFrame and EndFrame, and Capture runs
        // after EndFrame, so it sees one completed frame of input.
        input.BeginFrame();
        input.SetKey(Key.W, true);
        input.SetKey(Key.F12, true);
        input.SetPointer(0, new Vector2(120.5f, 33f), true);
        input.SetGamepadConnected(true);
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.75f);
        input.EndFrame();
        var frame = ReplayFrame.Capture(input, screen, 1f / 60f);
        var header = new ReplayHeader { Seed = -7, Level = 3, Bot = true, Tank = "Tank2", Files = { ["Garage.gd"] = [1, 2, 3] } };
        // The second frame is built by hand with another Dt, so that a reader mixing up the frames
        // or reusing the first time step would be noticed.
        ReplayFile.Write(path, header, [frame, new ReplayFrame { Dt = 0.02f, Focused = true, Width = 800, Height = 450 }]);
        var (h, frames) = ReplayFile.Read(path);
        File.Delete(path);
        Assert.Equal((-7, 3, true, "Tank2"), (h.Seed, h.Level, h.Bot, h.Tank));
        Assert.Equal([1, 2, 3], h.Files["Garage.gd"]);
        Assert.Equal(2, frames.Length);

        // A fresh runtime has none of this input and was not given a size, so what is read from it
        // below comes from Apply. S was never pressed and guards against keys being set too
        // freely.
        var rt2 = new Engine.Core.Runtime(1);
        var input2 = rt2.GetSystem<InputState>();
        frames[0].Apply(input2, rt2.GetSystem<Screen>());
        Assert.True(input2.GetKey(Key.W) && input2.GetKey(Key.F12) && !input2.GetKey(Key.S));
        Assert.True(input2.TryGetPointer(0, out var mouse) && mouse.IsDown && mouse.Position == new Vector2(120.5f, 33f));
        Assert.True(input2.GetButton(GamepadButton.South));
        Assert.Equal(0.75f, input2.GetAxis(GamepadAxis.RightTrigger));
        Assert.Equal((800, 450), (rt2.GetSystem<Screen>().Width, rt2.GetSystem<Screen>().Height));
        Assert.Equal(0.02f, frames[1].Dt);
        rt.Shutdown();
        rt2.Shutdown();
    }

    [Theory]
    [InlineData("../Garage.gd")]
    [InlineData("sub/Garage.gd")]
    [InlineData("..")]
    public void A_replay_naming_a_file_outside_its_folder_is_refused(string name)
    {
        string path = Path.Combine(Path.GetTempPath(), "treadfire-replay-" + Guid.NewGuid().ToString("N") + ".replay");
        // Write accepts the name, and the refusal comes from Read. That is what protects a player
        // who opens a recording made elsewhere.
        ReplayFile.Write(path, new ReplayHeader { Files = { [name] = [1] } }, []);
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path));
        File.Delete(path);
        Assert.Contains("outside its data folder", e.Message);
    }
}

/// <summary>
/// Each test gets its own folder, which Dispose removes with whatever recordings are in it.
/// </summary>
public sealed class ReplayFileIntegrityTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "treadfire-replay-integrity-" + Guid.NewGuid().ToString("N"));

    public ReplayFileIntegrityTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Builds frames that differ from one another: the mouse is seen in every third, its position
    /// follows the index, and the pressed key runs from 1 to 20 and starts again.
    /// </summary>
    private static ReplayFrame[] Frames(int count)
    {
        var frames = new ReplayFrame[count];
        for (int i = 0; i < count; i++)
        {
            frames[i] = new ReplayFrame { Dt = 1f / 60f, Focused = true, Width = 800, Height = 450, MouseSeen = i % 3 == 0, Mouse = new(i, 2 * i) };
            frames[i].SetKey(1 + i % 20, true);
        }
        return frames;
    }

    /// <summary>
    /// Gives the bytes inside the gzip layer, so a test can damage the recording's own data and not
    /// the compression around it.
    /// </summary>
    private static byte[] Unzipped(string path)
    {
        using var zip = new System.IO.Compression.GZipStream(File.OpenRead(path), System.IO.Compression.CompressionMode.Decompress);
        using var bytes = new MemoryStream();
        zip.CopyTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// Packs the changed bytes as a valid gzip stream again, replacing the file. An error on
    /// reading then comes from the replay format's own checks and not from gzip's checksum.
    /// </summary>
    private static void Zip(string path, byte[] data)
    {
        using var zip = new System.IO.Compression.GZipStream(File.Create(path), System.IO.Compression.CompressionLevel.Fastest);
        zip.Write(data);
    }

    [Fact]
    public void Every_flipped_bit_inside_the_data_is_refused()
    {
        string path = Path.Combine(dir, "run.replay");
        ReplayFile.Write(path, new ReplayHeader { Seed = 3, Level = 2, Files = { ["Garage.gd"] = [1, 2, 3, 4] } }, Frames(40));
        byte[] data = Unzipped(path);
        // The fixed seed picks the same places and bits on each run of the same data, so a failure
        // can be repeated.
        var random = new Random(7);
        // Past the magic and the format number: the header, the frames, the count and the checksum itself.
        for (int trial = 0; trial < 60; trial++)
        {
            // The first 12 bytes are left alone: 8 of magic text and 4 of format number.
            int at = random.Next(12, data.Length);
            byte[] flipped = (byte[])data.Clone();
            // Exclusive or with a single set bit always changes the byte, so no trial leaves the
            // data as it was.
            flipped[at] ^= (byte)(1 << random.Next(8));
            Zip(path, flipped);
            var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path));
            Assert.DoesNotContain('\n', e.Message);
        }
        // The untouched bytes go through the same Zip and must still read as 40 frames; otherwise
        // the refusals above could be caused by the repacking.
        Zip(path, data);
        Assert.Equal(40, ReplayFile.Read(path).frames.Length);
    }

    [Theory]
    [InlineData("null body", "without its contents")]
    [InlineData("unfinished", "ends early")]
    [InlineData("format 1", "format 1")]
    public void A_recording_that_cannot_be_trusted_is_refused_in_one_line(string kind, string fragment)
    {
        string path = Path.Combine(dir, "bad.replay");
        switch (kind)
        {
            case "null body":
                // The file is named in the header but has a null body, which Write lets through
                // and Read must report.
                ReplayFile.Write(path, new ReplayHeader { Files = { ["Garage.gd"] = null! } }, Frames(2));
                break;
            case "unfinished":
                ReplayFile.Write(path, new ReplayHeader(), Frames(50));
                var data = Unzipped(path);
                // Cutting 40 bytes off the unpacked data and zipping the rest gives a sound
                // archive around an incomplete recording.
                Zip(path, data[..(data.Length - 40)]);
                break;
            case "format 1":
                // Built by hand, because Write gives the current format: the magic, the number 1
                // in four bytes with the lowest first, the length 2 and the two characters of an
                // empty header, then four zero bytes.
                Zip(path, [.. "TFREPLAY"u8, 1, 0, 0, 0, 2, 0, 0, 0, (byte)'{', (byte)'}', 0, 0, 0, 0]);
                break;
        }
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path));
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void Recordings_started_in_the_same_second_get_names_of_their_own()
    {
        var utc = new DateTime(2027, 1, 4, 21, 0, 0, DateTimeKind.Utc);
        using var first = ReplaySession.StartRecording(dir, utc, new ReplayHeader { Seed = 1 });
        // The second starts while the first is still being written, and the third after the first
        // is finished. A name must therefore be avoided both while it is in use and once its
        // recording is complete.
        using var second = ReplaySession.StartRecording(dir, utc, new ReplayHeader { Seed = 2 });
        first.Finish();
        using var third = ReplaySession.StartRecording(dir, utc, new ReplayHeader { Seed = 3 });
        second.Finish();
        third.Finish();
        var paths = new[] { first.Path, second.Path, third.Path };
        Assert.Equal(3, paths.Distinct().Count());
        // Reading the seeds back shows that each recording kept its own content and none was
        // written over another.
        Assert.Equal([1, 2, 3], paths.Select(p => ReplayFile.Read(p).header.Seed));
        Assert.Equal("battle-20270104-210000.replay", Path.GetFileName(first.Path));
    }

    [Fact]
    public void The_replays_folder_keeps_the_newest_twenty_recordings_and_nothing_else_is_touched()
    {
        string folder = Path.Combine(dir, ReplayFile.FolderName);
        var start = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 25; i++)
        {
            using var w = ReplaySession.StartRecording(dir, start.AddMinutes(i), new ReplayHeader { Seed = i });
            w.Finish();
            // The loop runs in moments, so the write time is set by hand to agree with the time in
            // the name; the order from oldest to newest is then clear either way.
            File.SetLastWriteTimeUtc(w.Path, start.AddMinutes(i));
        }
        File.WriteAllText(Path.Combine(folder, "mine.replay"), "a recording made with --record");
        // Of 25 recordings the newest 20 stay, so five go, and the seeds left are 5 to 24. The
        // file "mine.replay" lies in the same folder but does not have the name of a battle
        // recording, so it is neither counted nor deleted.
        Assert.Equal(5, ReplaySession.Prune(dir));
        var left = Directory.GetFiles(folder, "battle-*").Select(p => ReplayFile.Read(p).header.Seed).Order().ToArray();
        Assert.Equal(Enumerable.Range(5, 20), left);
        Assert.True(File.Exists(Path.Combine(folder, "mine.replay")));
    }

    [Fact]
    public void Frames_go_straight_to_the_file_without_allocating()
    {
        string path = Path.Combine(dir, "long.replay");
        using var writer = ReplayWriter.Create(path, new ReplayHeader(), newFile: false);
        var frame = new ReplayFrame { Dt = 1f / 60f, Focused = true, Width = 800, Height = 450, Pad = true };
        // These frames come before the measuring, so that one-time costs of the first calls are
        // not counted.
        for (int i = 0; i < 1000; i++) writer.Append(frame);
        // The least of three rounds: a round may share the thread's counter with a one-off of the runtime (the JIT
        // finishing a method) while the other tests run in parallel.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100_000; i++)
            {
                // The keys change from frame to frame, so the writer is measured on differing data
                // while the frame object itself is reused.
                frame.KeysLow = (ulong)i;
                writer.Append(frame);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        writer.Finish();
        // Even one smallest object per frame would come to more than two million bytes, so a limit
        // of 1024 leaves room only for a stray one-off.
        Assert.True(allocated < 1024, $"{allocated} bytes for 100 000 frames");
        // The 1000 frames before the measuring and three rounds of 100 000 make 301 000.
        Assert.Equal(301_000, ReplayFile.Read(path).frames.Length);
        // Once finished, the recording stands under its final name and no ".part" file is left
        // beside it.
        Assert.False(File.Exists(path + ".part"));
    }
}
