using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Treadfire.Engine.Core;

internal sealed class InvokeEntry
{
    public Behaviour? Owner;
    public Action<Behaviour>? Call;
    public string Name = "";
    public double Due;
    // When the call was first scheduled: a repeat's due time sums its float period, and its slack grows with it.
    public double Since;
    public float Period;
    public bool Cancelled;
    public EngineObject? DestroyTarget;
    public int DestroyTargetId;
}

/// <summary>Delayed calls by method name, on game time. Names resolve once per type to compiled delegates.</summary>
public sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>> resolved = new();

    private readonly Runtime runtime;
    // Sized for a battle's peaks (a freeze puts a timed block on every enemy at once), so they are met without
    // growing in the middle of a fight.
    private const int ExpectedEntries = 4096;

    private readonly PriorityQueue<InvokeEntry, (double ReadyAt, long Seq)> queue = new(ExpectedEntries);
    private readonly Stack<InvokeEntry> pool = new(ExpectedEntries);
    private long seq;

    internal Scheduler(Runtime runtime)
    {
        this.runtime = runtime;
        for (int i = 0; i < ExpectedEntries / 4; i++) pool.Push(new InvokeEntry());
    }

    /// <summary>Pending entries, cancelled ones not yet dropped included.</summary>
    public int QueuedCount => queue.Count;

    internal void Schedule(Behaviour owner, string methodName, float delay, float period)
    {
        if (!owner.IsAlive) return;
        if (!float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), "delay must be finite");
        var call = Resolve(owner.GetType(), methodName);
        var e = Rent();
        e.Owner = owner;
        e.Call = call;
        e.Name = methodName;
        e.Period = period;
        e.Since = runtime.Clock.FrameTime;
        e.Due = e.Since + MathF.Max(0f, delay);
        (owner.invokes ??= new List<InvokeEntry>(4)).Add(e);
        queue.Enqueue(e, (ReadyAt(e), seq++));
    }

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        var e = Rent();
        e.DestroyTarget = target;
        // A pooled object handed out again is a new life with a new id: this destruction was meant for the old one.
        e.DestroyTargetId = target.InstanceId;
        e.Since = runtime.Clock.FrameTime;
        e.Due = e.Since + delay;
        queue.Enqueue(e, (ReadyAt(e), seq++));
    }

    /// <summary>Runs every call due at the current game time, in order of due time, then of scheduling.</summary>
    internal void RunDue()
    {
        double now = runtime.Clock.FrameTime;
        // A call scheduled by a call of this pass (a zero delay, a repeat restarted at once) waits for the next
        // frame; otherwise a call that reschedules itself at once would never let the frame end.
        long firstOfNextPass = seq;
        while (queue.TryPeek(out var e, out var key) && key.ReadyAt <= now && key.Seq < firstOfNextPass)
        {
            queue.Dequeue();
            if (e.DestroyTarget != null)
            {
                if (e.DestroyTarget.IsAlive && e.DestroyTarget.InstanceId == e.DestroyTargetId) runtime.Destroy(e.DestroyTarget);
                Return(e);
                continue;
            }
            var owner = e.Owner!;
            if (e.Cancelled || !owner.IsAlive)
            {
                Return(e);
                continue;
            }
            bool repeat = e.Period > 0f;
            if (!repeat) owner.invokes?.Remove(e);
            try
            {
                e.Call!(owner);
            }
            catch (Exception ex)
            {
                runtime.ReportException(owner, e.Name, ex);
            }
            if (repeat && !e.Cancelled && owner.IsAlive)
            {
                e.Due += e.Period;
                if (e.Due <= now)
                {
                    // Fell behind (a hitch): count again from now.
                    e.Since = now;
                    e.Due = now + e.Period;
                }
                queue.Enqueue(e, (ReadyAt(e), seq++));
            }
            else
            {
                if (repeat) owner.invokes?.Remove(e);
                Return(e);
            }
        }
    }

    // The queue is ordered by when each call is ready, its slack taken off (see Due).
    private static double ReadyAt(InvokeEntry e) => e.Due - Due.Slack(e.Due - e.Since);

    private InvokeEntry Rent() => pool.Count > 0 ? pool.Pop() : new InvokeEntry();

    private void Return(InvokeEntry e)
    {
        e.Owner = null;
        e.Call = null;
        e.DestroyTarget = null;
        e.Cancelled = false;
        e.Name = "";
        pool.Push(e);
    }

    /// <summary>The compiled call of a parameterless method of a component type, by name.</summary>
    internal static Action<Behaviour> Resolve(Type type, string name) =>
        resolved.TryGetValue((type, name), out var call) ? call : resolved.GetOrAdd((type, name), static k => Compile(k.Item1, k.Item2));

    private static Action<Behaviour> Compile(Type type, string name)
    {
        MethodInfo? method = null;
        for (var t = type; t != null && method == null; t = t.BaseType)
            method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (method == null)
            throw new ArgumentException($"{type.Name} has no parameterless method \"{name}\" to call by name");
        var b = Expression.Parameter(typeof(Behaviour), "b");
        var body = Expression.Call(Expression.Convert(b, method.DeclaringType!), method);
        return Expression.Lambda<Action<Behaviour>>(body, b).Compile();
    }
}
