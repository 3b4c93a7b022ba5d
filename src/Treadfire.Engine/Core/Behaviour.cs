using System.Collections;
using System.Numerics;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Core;

/// <summary>
/// A component with an enabled flag and lifecycle hooks: Awake (created), OnEnable, Start (once, before its first
/// step or frame), FixedUpdate (per physics step), Update (per frame), LateUpdate (after every frame's updates),
/// OnDisable, OnDestroy, contact hooks and an immediate-mode label pass (OnGui).
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool running;
    internal bool startQueued;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1, guiSlot = -1;
    [Pooling.KeptOnReuse] internal List<InvokeEntry>? invokes;
    [Pooling.KeptOnReuse] internal List<Routine>? routines;
    internal int lastErrorFrame = -1;
    [Pooling.KeptOnReuse] private WaitForSeconds? reusedWait;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!awoken || !IsAlive || !GameObject.ActiveInHierarchy) return;
            if (value) DoEnable();
            else DoDisable();
        }
    }

    /// <summary>Enabled, woken and on an object that is active in its scene.</summary>
    public bool IsActiveAndEnabled => running;

    // ---- lifecycle hooks -------------------------------------------------------------------------------------

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Immediate-mode pass during drawing (labels, readouts).</summary>
    protected virtual void OnGui() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    internal void CallStart() => Safe(static b => b.Start(), "Start");
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallGui() => OnGui();

    internal override void OnActivated()
    {
        if (!awoken)
        {
            awoken = true;
            Safe(static b => b.Awake(), "Awake");
            if (!IsAlive) return;
        }
        if (enabled && !running && GameObject.ActiveInHierarchy) DoEnable();
    }

    internal override void OnDeactivated()
    {
        if (running) DoDisable();
    }

    private void DoEnable()
    {
        running = true;
        var rt = Runtime;
        rt.Register(this);
        Safe(static b => b.OnEnable(), "OnEnable");
    }

    private void DoDisable()
    {
        running = false;
        var rt = Runtime;
        rt.Unregister(this);
        StopAllRoutines();
        Safe(static b => b.OnDisable(), "OnDisable");
    }

    internal override void DestroyInternal()
    {
        if (!IsAlive) return;
        if (running) DoDisable();
        if (awoken) Safe(static b => b.OnDestroy(), "OnDestroy");
        CancelInvoke();
        IsAlive = false;
    }

    private protected override void ResetAfterClone()
    {
        reusedWait = null;
        awoken = started = running = startQueued = false;
        updateSlot = fixedSlot = lateSlot = guiSlot = -1;
        invokes = null;
        routines = null;
        lastErrorFrame = -1;
    }

    private protected override void ResetForReuse()
    {
        awoken = started = running = startQueued = false;
        updateSlot = fixedSlot = lateSlot = guiSlot = -1;
        // The last life's calls and routines ended with it; the lists stay to be filled again.
        invokes?.Clear();
        routines?.Clear();
        lastErrorFrame = -1;
    }

    private void Safe(Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(this);
        }
        catch (Exception ex)
        {
            if (GameObject.Runtime is { } rt) rt.ReportException(this, hookName, ex);
            else throw;
        }
    }

    // ---- delayed calls by name -------------------------------------------------------------------------------

    /// <summary>Calls the parameterless method of this component named <paramref name="methodName"/> after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after a first delay and then every period, in game seconds, until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
    {
        if (!(period > 0f)) throw new ArgumentOutOfRangeException(nameof(period), "a repeating call needs a period above 0");
        Runtime.Scheduler.Schedule(this, methodName, delay, period);
    }

    /// <summary>Cancels every pending call of this component to the named method.</summary>
    public void CancelInvoke(string methodName)
    {
        if (invokes == null) return;
        for (int i = invokes.Count - 1; i >= 0; i--)
        {
            var e = invokes[i];
            if (e.Name == methodName)
            {
                e.Cancelled = true;
                invokes.RemoveAt(i);
            }
        }
    }

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke()
    {
        if (invokes == null) return;
        foreach (var e in invokes) e.Cancelled = true;
        invokes.Clear();
    }

    public bool IsInvoking(string methodName)
    {
        if (invokes == null) return false;
        foreach (var e in invokes)
            if (e.Name == methodName) return true;
        return false;
    }

    public bool IsInvoking() => invokes is { Count: > 0 };

    // ---- routines ---------------------------------------------------------------------------------------------

    /// <summary>Starts a routine; it runs at once up to its first wait. Stops when this component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>
    /// A wait of game seconds for a routine of this behaviour, allocating nothing: one instance per behaviour, read
    /// the moment it is yielded, so yield it at once (<c>yield return WaitSeconds(0.5f);</c>), never keep it.
    /// </summary>
    public WaitForSeconds WaitSeconds(float seconds)
    {
        var w = reusedWait ??= new WaitForSeconds(seconds);
        w.Seconds = seconds;
        return w;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    // ---- conveniences for game code -----------------------------------------------------------------------------

    protected GameClock Clock => Runtime.Clock;

    protected GameRandom Rng => Runtime.Random;

    protected Log Log => Runtime.Log;

    public GameObject Instantiate(GameObject template) => Runtime.Instantiate(template);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(GameObject template, Transform parent) => Runtime.Instantiate(template, parent);

    public void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj != null) Runtime.Destroy(obj, delay);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Scenes.FindObjectOfType<T>(includeInactive);
}
