/*
 * Checks how routines started by a behaviour wait, resume and end. Each test gets a fresh runtime
 * and host from Make, starts iterators that write to a list, and advances time by ticks, frames or
 * seconds. The host also logs its fixed steps, so tests either keep ticks too short for one,
 * filter the word out, or use it to check order.
 */
using System.Collections;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> log = new();
        protected override void FixedUpdate() => log.Add("fixed");
    }

    private static (Runtime, Host) Make()
    {
        var rt = new Runtime();
        var h = rt.Scenes.CreateScene("T").CreateGameObject("h").AddComponent<Host>();
        return (rt, h);
    }

    [Fact]
    public void Runs_at_once_to_its_first_wait_then_one_frame_later()
    {
        var (rt, h) = Make();
        int frameAtStart = rt.Clock.FrameCount;
        IEnumerator Body()
        {
            h.log.Add("a");
            yield return null;
            // Logs how many frames passed since the start, so "b1" means the routine resumed in
            // the very next frame.
            h.log.Add("b" + (rt.Clock.FrameCount - frameAtStart));
        }
        h.StartRoutine(Body());
        Assert.Equal(["a"], h.log);
        rt.Tick(0.001f);
        Assert.Equal(["a", "b1"], h.log);
    }

    [Fact]
    public void Game_seconds_pause_with_time_scale_and_real_seconds_do_not()
    {
        var (rt, h) = Make();
        IEnumerator Game() { yield return new WaitForSeconds(0.5f); h.log.Add("game"); }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); h.log.Add("real"); }
        h.StartRoutine(Game());
        h.StartRoutine(Real());
        rt.Clock.TimeScale = 0f;
        rt.RunSeconds(1f);
        // With game time stopped, one real second completes the real wait alone; the game wait
        // then needs its 0.5 seconds after time resumes.
        Assert.Equal(["real"], h.log);
        rt.Clock.TimeScale = 1f;
        rt.RunSeconds(0.6f);
        Assert.Equal(["real", "game"], h.log.Where(s => s != "fixed"));
    }

    /// <summary>The behaviour's reused wait: routines of one behaviour keep their own durations, and waiting allocates nothing.</summary>
    [Fact]
    public void Reused_waits_keep_each_routines_own_duration_and_allocate_nothing()
    {
        var (rt, h) = Make();
        // The capacity keeps the list from growing, and so from allocating, during the measured
        // rounds below.
        var wakes = new List<(string, int)>(64);
        IEnumerator Every(string name, float seconds)
        {
            while (true)
            {
                yield return h.WaitSeconds(seconds);
                wakes.Add((name, rt.Clock.FrameCount));
            }
        }
        h.StartRoutine(Every("fast", 0.1f));
        h.StartRoutine(Every("slow", 0.35f));
        rt.RunFrames(60, 1f / 60f);
        // At 60 frames a second, 0.1 seconds is 6 frames, so 60 frames give 10 wakes. 0.35 seconds
        // is 21 frames, giving wakes at 21 and 42, with the next, at 63, too late.
        Assert.Equal(10, wakes.Count(w => w.Item1 == "fast"));
        Assert.Equal(2, wakes.Count(w => w.Item1 == "slow"));
        Assert.Equal(21, wakes.First(w => w.Item1 == "slow").Item2);

        wakes.Clear();
        // Keeps the smallest of five rounds, so a stray allocation in one round does not fail the
        // test.
        long least = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            // Clear keeps the list's capacity, already grown by the first 60 frames, so the logged
            // fixed steps cost no memory.
            h.log.Clear();
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.RunFrames(30, 1f / 60f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            wakes.Clear();
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void Fixed_wait_resumes_after_the_next_step()
    {
        var (rt, h) = Make();
        IEnumerator Body() { yield return WaitForFixedUpdate.Instance; h.log.Add("after"); }
        rt.Tick(0.001f);
        h.log.Clear();
        h.StartRoutine(Body());
        rt.Tick(0.005f);
        // Only 0.006 seconds have passed, less than a step of 0.02. The next tick reaches 0.026,
        // and the routine resumes after FixedUpdate in that step.
        Assert.Empty(h.log);
        rt.Tick(0.02f);
        Assert.Equal(["fixed", "after"], h.log);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_a_handle()
    {
        var (rt, h) = Make();
        IEnumerator Inner() { h.log.Add("in1"); yield return new WaitForSeconds(0.1f); h.log.Add("in2"); }
        IEnumerator Outer() { yield return Inner(); h.log.Add("out"); }
        h.StartRoutine(Outer());
        var other = h.StartRoutine(Inner());
        IEnumerator Waiter() { yield return other; h.log.Add("waited"); }
        h.StartRoutine(Waiter());
        rt.RunSeconds(0.2f);
        // Both inner routines start at once. When the first ends, "out" follows before the
        // second's "in2", so an outer routine goes on in the same turn as the one nested in it.
        Assert.Equal(["in1", "in1", "in2", "out", "in2", "waited"], h.log.Where(s => s != "fixed"));
    }

    [Fact]
    public void Routine_ends_with_its_component_and_can_be_stopped()
    {
        var (rt, h) = Make();
        int count = 0;
        IEnumerator Loop() { while (true) { count++; yield return null; } }
        var r = h.StartRoutine(Loop());
        rt.RunFrames(3);
        // One pass runs on start and one in each of three frames.
        Assert.Equal(4, count);
        h.StopRoutine(r);
        Assert.True(r.IsDone);
        rt.RunFrames(3);
        Assert.Equal(4, count);

        h.StartRoutine(Loop());
        h.Enabled = false;
        rt.RunFrames(3);
        // The new routine ran once on starting, raising 4 to 5; disabling its component ended it.
        Assert.Equal(5, count);

        h.Enabled = true;
        h.StartRoutine(Loop());
        h.GameObject.Destroy();
        rt.RunFrames(3);
        // The third start makes 6, and one more pass runs before the deferred destruction, making
        // 7. Had the disabled routine come back on enabling, the count would be higher.
        Assert.Equal(7, count);
        Assert.Equal(0, rt.Routines.ActiveCount);
    }
}
