/*
 * Checks on which frame a wait ends when the clock adds up float frame lengths. Make builds a
 * runtime with one Host, on which coroutines and calls by name are started before RunFrames. Each
 * notes Clock.FrameCount as it wakes, and the tests compare those notes with the frame worked out
 * from the wait's length.
 */
using System.Collections;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Core;

/// <summary>A wait of a whole number of frames ends on that frame, not the one after, and chains of waits do not drift.</summary>
public class WaitToTheFrameTests
{
    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Frame count at each call, in call order, so a call made twice shows as an extra entry.
        /// </summary>
        public readonly List<int> calls = new();

        public void Call() => calls.Add(Clock.FrameCount);
    }

    private static (Runtime, Host) Make()
    {
        var rt = new Runtime();
        var h = rt.Scenes.CreateScene("T").CreateGameObject("h").AddComponent<Host>();
        return (rt, h);
    }

    // Frame lengths as a game tick feeds them (floats), and the frame counts waited.
    public static TheoryData<float, double, int, float> Waits()
    {
        var data = new TheoryData<float, double, int, float>();
        // The clock is fed the float and the wait is worked out from the double, so rounding sets
        // them slightly apart, as over 600 frames.
        foreach (var (frame, exact) in new[] { (0.01f, 0.01), (1f / 60f, 1.0 / 60.0) })
            foreach (int n in new[] { 1, 3, 7, 18, 30, 45, 60, 600 })
                foreach (float scale in new[] { 1f, 0.5f })
                    data.Add(frame, exact, n, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_of_whole_frames_end_on_that_frame(float frame, double exactFrame, int frames, float scale)
    {
        var (rt, h) = Make();
        rt.Clock.TimeScale = scale;
        float seconds = (float)(frames * exactFrame);
        int start = rt.Clock.FrameCount;
        int gameWake = -1, realWake = -1;
        // At scale 0.5, 30 frames of 0.01 s make a wait of 0.15 s, which passes at 0.005 s of game
        // time a frame.
        IEnumerator Game() { yield return new WaitForSeconds(seconds * scale); gameWake = rt.Clock.FrameCount; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(seconds); realWake = rt.Clock.FrameCount; }
        h.StartRoutine(Game());
        h.StartRoutine(Real());
        h.Invoke(nameof(Host.Call), seconds * scale);
        // Two frames past the due one let a late wake record its frame instead of leaving -1.
        rt.RunFrames(frames + 2, frame);

        Assert.Equal(start + frames, gameWake);
        Assert.Equal(start + frames, realWake);
        Assert.Equal([start + frames], h.calls);
    }

    [Theory]
    [InlineData(0.01f, 30)]
    [InlineData(1f / 60f, 18)]
    public void Chains_of_waits_and_repeating_calls_keep_to_the_frame(float frame, int framesPerWait)
    {
        var (rt, h) = Make();
        // 0.3 s in both cases: 30 frames of 0.01 s, 18 of 1/60 s.
        const float gap = 0.3f;
        var wakes = new List<int>();
        IEnumerator Chain()
        {
            for (int i = 0; i < 30; i++)
            {
                // Noted before waiting, so entries fall 0 to 29 gaps after the start; the
                // repeating call falls at 1 to 30.
                wakes.Add(rt.Clock.FrameCount);
                yield return h.WaitSeconds(gap);
            }
        }
        int start = rt.Clock.FrameCount;
        h.StartRoutine(Chain());
        h.InvokeRepeating(nameof(Host.Call), gap, gap);
        rt.RunFrames(30 * framesPerWait + 1, frame);

        Assert.Equal(Enumerable.Range(0, 30).Select(i => start + i * framesPerWait), wakes);
        Assert.Equal(Enumerable.Range(1, 30).Select(i => start + i * framesPerWait), h.calls);
    }

    [Fact]
    public void A_wait_just_longer_than_a_whole_frame_still_takes_the_next_frame()
    {
        var (rt, h) = Make();
        int wake = -1;
        // 0.3001 s is 30.01 frames of 0.01 s, so the wake is due on frame 31.
        IEnumerator Body() { yield return new WaitForSeconds(0.3f + 0.0001f); wake = rt.Clock.FrameCount; }
        h.StartRoutine(Body());
        rt.RunFrames(40, 0.01f);
        Assert.Equal(31, wake);
    }
}
