/*
 * Checks when the engine calls a component's hooks, using a component that writes each call into a
 * list of names. Each test builds its own Runtime and scene, advances time by hand with Tick or
 * RunFrames, and compares the list with the expected order or counts. The frame lengths matter: a
 * fixed step is 0.02 seconds, so the chosen length decides whether "fixed" appears.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> events = new();
        /// <summary>
        /// Lets a test act inside Update; null does nothing.
        /// </summary>
        public Action<Recorder>? onUpdate;

        protected override void Awake() => events.Add("awake");
        protected override void OnEnable() => events.Add("enable");
        protected override void Start() => events.Add("start");
        protected override void FixedUpdate() => events.Add("fixed");
        protected override void Update()
        {
            // Recorded before the callback runs, so an update whose callback throws still counts
            // as called.
            events.Add("update");
            onUpdate?.Invoke(this);
        }
        protected override void LateUpdate() => events.Add("late");
        protected override void OnDisable() => events.Add("disable");
        protected override void OnDestroy() => events.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var r = scene.CreateGameObject("a").AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any tick; Start waits for the first
        // frame.
        Assert.Equal(["awake", "enable"], r.events);

        rt.Tick(0.02f);
        Assert.Equal(["awake", "enable", "start", "fixed", "update", "late"], r.events);

        r.GameObject.Destroy();
        // Destroy only marks the object: it stays alive until the next tick has run.
        Assert.True(r.IsAlive);
        rt.Tick(0.02f);
        Assert.False(r.IsAlive);
        Assert.False(r.GameObject.IsAlive);
        // Only the last two entries are compared, so the test does not depend on which other hooks
        // ran before the removal.
        Assert.Equal(["disable", "destroy"], r.events.TakeLast(2));
    }

    [Fact]
    public void Object_created_during_update_starts_before_its_first_update()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        Recorder? child = null;
        var parent = scene.CreateGameObject("p").AddComponent<Recorder>();
        parent.onUpdate = p =>
        {
            // The null check limits the test to one child, although the parent updates in both
            // frames.
            if (child == null) child = scene.CreateGameObject("c").AddComponent<Recorder>();
        };
        rt.Tick(0.01f);
        Assert.NotNull(child);
        // The child gets neither Start nor Update in the frame that created it.
        Assert.Equal(["awake", "enable"], child!.events);
        rt.Tick(0.01f);
        // The two ticks of 0.01 add up to one fixed step, so "fixed" is filtered out and only the
        // order of the other hooks is tested.
        Assert.Equal(["awake", "enable", "start", "update", "late"], child.events.Where(e => e != "fixed"));
    }

    [Fact]
    public void Disabling_and_deactivating_stop_hooks_and_enabling_resumes_them()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var parent = scene.CreateGameObject("p");
        var childGo = scene.CreateGameObject("c");
        childGo.Transform.SetParent(parent.Transform);
        var r = childGo.AddComponent<Recorder>();
        // Ticks of 0.001 stay far below a fixed step, so no "fixed" gets into the exact lists
        // below.
        rt.Tick(0.001f);
        r.events.Clear();

        parent.SetActive(false);
        Assert.False(childGo.ActiveInHierarchy);
        rt.Tick(0.001f);
        // The parent's change reaches the child's component once, and the tick that follows adds
        // no update.
        Assert.Equal(["disable"], r.events);

        parent.SetActive(true);
        rt.Tick(0.001f);
        // Reactivating repeats neither "awake" nor "start"; those belong to the first activation.
        Assert.Equal(["disable", "enable", "update", "late"], r.events);

        r.Enabled = false;
        rt.Tick(0.001f);
        // With "disable" as the last entry, the tick after it called no further hook.
        Assert.Equal("disable", r.events[^1]);
    }

    [Fact]
    public void Component_on_inactive_object_wakes_when_activated()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var go = scene.CreateGameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Adding a component to an inactive object holds back even Awake; SetActive then runs it
        // at once, without a tick.
        Assert.Empty(r.events);
        go.SetActive(true);
        Assert.Equal(["awake", "enable"], r.events);
    }

    [Fact]
    public void Exception_in_a_hook_is_logged_once_per_frame_and_the_loop_goes_on()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var bad = scene.CreateGameObject("bad").AddComponent<Recorder>();
        bad.onUpdate = _ => ThrowDeepInside();
        var good = scene.CreateGameObject("good").AddComponent<Recorder>();
        rt.RunFrames(3, 0.01f);
        // The throwing component was added first, and the other one still gets its update in all
        // three frames.
        Assert.Equal(3, good.events.Count(e => e == "update"));
        var errors = rt.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        // The error is one line (the terminal's); its stack follows once as an info line (the log file's).
        Assert.All(errors, l => Assert.Equal("Recorder on \"bad\" threw in Update: InvalidOperationException: boom", l.Text));
        // Three equal errors share a single stack line, so a hook that fails every frame does not
        // flood the log.
        var stack = Assert.Single(rt.Log.Lines, l => l.Text.StartsWith("Stack of that error: ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Info, stack.Level);
        Assert.Contains(nameof(ThrowDeepInside), stack.Text);
        Assert.Equal(3, rt.ExceptionCount);
    }

    /// <summary>
    /// A named method, so that the test can look for its name in the logged stack.
    /// </summary>
    private static void ThrowDeepInside() => throw new InvalidOperationException("boom");

    [Fact]
    public void Fixed_steps_follow_game_time_with_a_cap()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var r = scene.CreateGameObject("a").AddComponent<Recorder>();
        rt.RunFrames(60, 1f / 60f);
        // 60 frames of 1/60 second make one second, which holds 50 steps of 0.02.
        Assert.Equal(50, r.events.Count(e => e == "fixed"));

        rt.Clock.TimeScale = 0f;
        r.events.Clear();
        rt.RunFrames(10, 1f / 60f);
        // At time scale 0 game time stands still, so fixed steps stop while Update still runs
        // every frame.
        Assert.DoesNotContain("fixed", r.events);
        Assert.Equal(10, r.events.Count(e => e == "update"));

        rt.Clock.TimeScale = 1f;
        r.events.Clear();
        rt.Tick(5f);
        // Five seconds would need 250 steps; the cap limits what a single long frame has to catch
        // up.
        Assert.Equal(rt.Clock.MaxStepsPerFrame, r.events.Count(e => e == "fixed"));
    }
}
