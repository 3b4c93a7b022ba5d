/*
 * Checks delayed and repeating calls that a behaviour asks for by method name, and delayed
 * destruction, against the runtime's game clock. Each test builds a runtime with one behaviour in
 * a scene, schedules through it, advances frames by hand and then reads what the behaviour counted
 * or whether its object still lives. The lengths of those advances are chosen to fall just before
 * or after the moment a call is due.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Core;

public class SchedulerTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<double> calls = new();
        public int ticks;

        public void Fire() => calls.Add(Clock.TimeAsDouble);

        /// <summary>
        /// Private and named only by string in the tests, so the lookup by name has to find
        /// non-public methods too.
        /// </summary>
        private void Tick() => ticks++;
    }

    private sealed class Restarter : Behaviour
    {
        public int calls;

        // Waits for something that has not come yet: asks again "at once".
        public void Retry()
        {
            calls++;
            // Must come before the new request: placed after it, the cancel would drop that one as
            // well.
            CancelInvoke(nameof(Retry));
            InvokeRepeating(nameof(Retry), 0f, 1f);
        }
    }

    [Fact]
    public void A_call_that_reschedules_itself_at_once_runs_again_next_frame_not_in_the_same_one()
    {
        var rt = new Runtime();
        var r = rt.Scenes.CreateScene("T").CreateGameObject("r").AddComponent<Restarter>();
        r.Invoke(nameof(Restarter.Retry), 0f);
        rt.RunFrames(5);
        // Five frames give five calls. A zero delay served within the same frame would give more,
        // or never finish.
        Assert.Equal(5, r.calls);
    }

    private static (Runtime, Caller) Make()
    {
        var rt = new Runtime();
        var c = rt.Scenes.CreateScene("T").CreateGameObject("c").AddComponent<Caller>();
        return (rt, c);
    }

    /// <summary>
    /// A frame adds scale / 60 s of game time, so at 0.7 the 1 s delay takes 60 / 0.7 = 85.7, hence
    /// 86 frames.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 60)]
    [InlineData(0.7f, 86)]
    [InlineData(0.5f, 120)]
    public void Delayed_call_follows_the_time_scale(float scale, int expectedFrame)
    {
        var (rt, c) = Make();
        rt.Clock.TimeScale = scale;
        c.Invoke(nameof(Caller.Fire), 1f);
        int frame = 0;
        // The cap of 1000 turns a call that never comes into a failed range check instead of an
        // endless loop.
        while (c.calls.Count == 0 && frame < 1000)
        {
            rt.Tick(1f / 60f);
            frame++;
        }
        // 1 / scale times slower, to the frame.
        Assert.InRange(frame, expectedFrame - 1, expectedFrame + 1);
    }

    [Fact]
    public void Delayed_call_waits_while_paused()
    {
        var (rt, c) = Make();
        c.Invoke(nameof(Caller.Fire), 0.5f);
        rt.Clock.TimeScale = 0f;
        rt.RunFrames(120);
        Assert.Empty(c.calls);
        Assert.True(c.IsInvoking(nameof(Caller.Fire)));
        rt.Clock.TimeScale = 1f;
        rt.RunFrames(31);
        Assert.Single(c.calls);
        Assert.False(c.IsInvoking(nameof(Caller.Fire)));
    }

    [Fact]
    public void Repeating_call_and_cancel_by_name()
    {
        var (rt, c) = Make();
        c.InvokeRepeating("Tick", 0.1f, 0.25f);
        // Stops short of the fifth call, due at 1.1.
        rt.RunSeconds(1.05f);
        // at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, c.ticks);
        c.CancelInvoke("Tick");
        Assert.False(c.IsInvoking("Tick"));
        rt.RunSeconds(1f);
        Assert.Equal(4, c.ticks);
    }

    [Fact]
    public void Cancel_all_and_destroyed_owner_drop_pending_calls()
    {
        var (rt, c) = Make();
        c.Invoke(nameof(Caller.Fire), 0.1f);
        c.Invoke("Tick", 0.1f);
        c.CancelInvoke();
        rt.RunSeconds(0.2f);
        Assert.Empty(c.calls);
        Assert.Equal(0, c.ticks);

        c.Invoke(nameof(Caller.Fire), 0.1f);
        c.GameObject.Destroy();
        rt.RunSeconds(0.3f);
        Assert.Empty(c.calls);
    }

    [Fact]
    public void Unknown_method_name_is_a_clear_error_at_the_call()
    {
        var (_, c) = Make();
        var ex = Assert.Throws<ArgumentException>(() => c.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", ex.Message);
    }

    [Fact]
    public void Destroy_after_a_delay_uses_game_time()
    {
        var (rt, c) = Make();
        rt.Destroy(c.GameObject, 0.5f);
        // 0.45 s falls short of the 0.5 s delay; the further 0.1 s passes it.
        rt.RunSeconds(0.45f);
        Assert.True(c.GameObject.IsAlive);
        rt.RunSeconds(0.1f);
        Assert.False(c.GameObject.IsAlive);
    }
}
