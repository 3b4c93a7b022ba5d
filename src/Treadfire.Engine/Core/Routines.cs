/*
 * Runs iterators as resumable routines owned by behaviours. RoutineRunner.Start lists a routine
 * and runs it at once to its first wait; after that Runtime.Tick drives it, through ResumeFixed in
 * each physics step and ResumeFrame once per frame. Advance steps the iterator, turns the yielded
 * object into a RoutineWait plus the data for that wait, and returns; ReadyInFrame later tests
 * that data against the clock. A routine that ends or is stopped leaves its owner's list and the
 * runner's, where its slot is nulled first and compacted later.
 */
using System.Collections;

namespace Treadfire.Engine.Core;

/// <summary>Waits this many game seconds (paused while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; internal set; } = seconds;
}

/// <summary>Waits this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the next physics step has run (and its contacts were reported).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

internal enum RoutineWait { None, Frame, GameTime, RealTime, FixedStep, Routine, Condition }

/// <summary>A running routine: an enumerator resumed by the engine after each wait it yields.</summary>
public sealed class Routine
{
    // The body, and the nested routines it runs (made only when one nests): most routines never nest.
    private IEnumerator? body;
    private Stack<IEnumerator>? nested;
    internal RoutineWait Wait;
    /// <summary>
    /// Clock time at which a timed wait ends, on the FrameTime scale for GameTime and the
    /// UnscaledTime scale for RealTime. Yielding 2 seconds at time 10 gives 12, and the wait passes
    /// from 12 minus WakeSlack.
    /// </summary>
    internal double WakeAt;
    internal double WakeSlack;
    internal int WaitFrame;
    internal Routine? WaitingOn;
    internal Func<bool>? Condition;
    private RoutineRunner? runner;

    internal Routine(Behaviour owner, IEnumerator body, RoutineRunner runner)
    {
        Owner = owner;
        this.body = body;
        this.runner = runner;
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        body = null;
        nested?.Clear();
        Owner.routines?.Remove(this);
        runner?.Forget(this);
        runner = null;
    }

    private IEnumerator? Top => nested is { Count: > 0 } n ? n.Peek() : body;

    /// <summary>
    /// Inner iterators leave first, so body turns null here only when the whole routine has run
    /// out; Top is then null and ends the loop in Advance.
    /// </summary>
    private void PopTop()
    {
        if (nested is { Count: > 0 } n) n.Pop();
        else body = null;
    }

    private void Push(IEnumerator inner)
    {
        if (body == null) body = inner;
        else (nested ??= new Stack<IEnumerator>(2)).Push(inner);
    }

    /// <summary>Runs the routine until its next wait, or to its end.</summary>
    internal void Advance(GameClock clock)
    {
        Wait = RoutineWait.None;
        WaitingOn = null;
        Condition = null;
        while (!IsDone && Top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Owner.Runtime.ReportException(Owner, "routine", ex);
                Finish();
                return;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored and no wait is set.
            if (IsDone) return;
            if (!moved)
            {
                PopTop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Wait = RoutineWait.Frame;
                    WaitFrame = clock.FrameCount;
                    return;
                case WaitForSeconds w:
                    Wait = RoutineWait.GameTime;
                    WakeAt = clock.FrameTime + w.Seconds;
                    WakeSlack = Due.Slack(w.Seconds);
                    return;
                case WaitForSecondsRealtime w:
                    Wait = RoutineWait.RealTime;
                    WakeAt = clock.UnscaledTime + w.Seconds;
                    WakeSlack = Due.Slack(w.Seconds);
                    return;
                case WaitForFixedUpdate:
                    Wait = RoutineWait.FixedStep;
                    return;
                case WaitUntil w:
                    // A condition that already holds costs no frame: the body goes straight on to
                    // its next step.
                    if (w.Condition()) continue;
                    Wait = RoutineWait.Condition;
                    Condition = w.Condition;
                    return;
                case Routine r:
                    // Stop sets IsDone as well, so waiting on a stopped routine ends just like
                    // waiting on a finished one.
                    if (r.IsDone) continue;
                    Wait = RoutineWait.Routine;
                    WaitingOn = r;
                    return;
                case IEnumerator inner:
                    // The inner iterator starts in this same call, and when it runs out the outer
                    // one continues without a frame in between.
                    Push(inner);
                    continue;
                default:
                    // Any other value is a one-frame wait.
                    Wait = RoutineWait.Frame;
                    WaitFrame = clock.FrameCount;
                    return;
            }
        }
        Finish();
    }

    private void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        body = null;
        nested?.Clear();
        Owner.routines?.Remove(this);
        runner?.Forget(this);
        runner = null;
    }

    /// <summary>
    /// FixedStep falls to false because only ResumeFixed may end that wait. Frame compares
    /// strictly: a null yielded during frame 10, before that frame's ResumeFrame, is not ready in
    /// frame 10 but in frame 11.
    /// </summary>
    internal bool ReadyInFrame(GameClock clock) => Wait switch
    {
        RoutineWait.Frame => clock.FrameCount > WaitFrame,
        RoutineWait.GameTime => clock.FrameTime >= WakeAt - WakeSlack,
        RoutineWait.RealTime => clock.UnscaledTime >= WakeAt - WakeSlack,
        RoutineWait.Routine => WaitingOn!.IsDone,
        RoutineWait.Condition => Condition!(),
        _ => false,
    };
}

/// <summary>Keeps the running routines of a runtime and resumes them at their points of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly Runtime runtime;
    private readonly List<Routine?> active = new(1024);
    private int nulls;

    internal RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int ActiveCount => active.Count - nulls;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"cannot start a routine on {owner.GetType().Name} of \"{owner.Name}\": it is not active and enabled");
        var r = new Routine(owner, body, this);
        (owner.routines ??= new List<Routine>(2)).Add(r);
        // Listed before the first Advance, because a body that ends without waiting calls Forget,
        // which must find it here. The returned routine may therefore be done already.
        active.Add(r);
        r.Advance(runtime.Clock);
        return r;
    }

    internal void Forget(Routine r)
    {
        int i = active.IndexOf(r);
        if (i >= 0)
        {
            // Nulled rather than removed: a resume pass may be walking the list by index, and a
            // shift would make it skip the next routine.
            active[i] = null;
            nulls++;
        }
    }

    /// <summary>Resumes routines whose wait ended this frame (frame, time, routine and condition waits).</summary>
    internal void ResumeFrame()
    {
        var clock = runtime.Clock;
        // Routines started during the pass lie beyond n. They have already run to their first wait
        // and are first checked in the next pass.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = active[i];
            if (r == null || r.IsDone) continue;
            if (r.ReadyInFrame(clock)) r.Advance(clock);
        }
        // Slots may move only now that the walk is over; nulls left by ResumeFixed are cleared
        // here too.
        Compact();
    }

    /// <summary>Resumes routines waiting for a physics step.</summary>
    internal void ResumeFixed()
    {
        var clock = runtime.Clock;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = active[i];
            if (r == null || r.IsDone || r.Wait != RoutineWait.FixedStep) continue;
            r.Advance(clock);
        }
    }

    private void Compact()
    {
        if (nulls == 0) return;
        active.RemoveAll(static r => r == null);
        nulls = 0;
    }
}
