/*
 * Plays a compiled state machine on an object. Advance moves the current state's time, fires the
 * clip events it passed, writes the clip's values to the bound objects, then tries transitions and
 * samples again if one was taken. Parameter setters only store floats in an array laid out by the
 * compiled controller; transitions read them later and clear the triggers they use. Compiled
 * guards these paths: it recompiles when the controller's version changes and returns null without
 * a usable controller, which turns the calls into no-ops. Enabling registers the animator with the
 * AnimatorSystem and disabling removes it.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Rendering;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows with the time scale and stops while paused.</summary>
    Normal,

    /// <summary>Real time: runs on while the game is paused (menus, chest reveals).</summary>
    UnscaledTime,
}

/// <summary>The state an animator plays: its name, time, length and how far through it is.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Time, float Length, bool Loop)
{
    /// <summary>Time over length: 1 at the end of one play (a looping state keeps counting); 1 for a state without length.</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 1f;

    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on an object: parameters set by code (triggers, floats, ints, bools),
/// transitions between states, and the clip of the current state applied to the object and its children each frame,
/// on game or real time. Enabling it starts over from the default state with default parameters.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Shared by all animators. A null value records that a type has no such method, so misses are
    /// not looked up again either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> eventCalls = new();
    /// <summary>
    /// Measured in normalized time, so for a state of 2 seconds it allows 0.0002 seconds.
    /// </summary>
    private const float ExitTolerance = 1e-4f;

    private AnimatorController? controller;
    private CompiledController? compiled;
    private int compiledVersion = -1;
    /// <summary>
    /// Set when the controller fails to compile, so the error is logged once and not every frame.
    /// Assigning a different controller clears it.
    /// </summary>
    private bool broken;
    /// <summary>
    /// One float per parameter, at its compiled index. Bools and triggers count as set when
    /// nonzero.
    /// </summary>
    private float[] values = [];
    /// <summary>
    /// Index into the compiled states; -1 means none is entered yet, and the next Advance enters
    /// the default state.
    /// </summary>
    private int state = -1;
    /// <summary>
    /// Seconds in the state, scaled by speed. It is not wrapped for looping clips: Sample wraps it,
    /// and FireEvents needs the running total to count passes.
    /// </summary>
    private float stateTime;
    /// <summary>
    /// The state time up to which events have already been fired.
    /// </summary>
    private float eventTime;
    /// <summary>
    /// NaN equals nothing, so the next Sample is sure to write.
    /// </summary>
    private float sampledTime = float.NaN;
    private int sampledState = -1;
    /// <summary>
    /// Kept per animator because clips and their tracks are shared, while the targets are not.
    /// </summary>
    private Dictionary<AnimationTrack, Binding>? bindings;
    private HashSet<string>? unknownNames;

    private sealed class Binding
    {
        public Transform? Target;
        /// <summary>
        /// The component the track drives; null when the property acts on the transform or the
        /// target lacks the component.
        /// </summary>
        public Component? Part;
    }

    /// <summary>Changing the controller starts over from its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            compiled = null;
            compiledVersion = -1;
            broken = false;
            bindings = null;
            // Must come after the caches are cleared, since it compiles the new controller and
            // copies its default values.
            ResetToDefault();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keep state and parameters when disabled and enabled again, instead of starting over.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The controller's clips, each once, in the order of its states.</summary>
    public IReadOnlyList<AnimationClip> Clips => controller?.Clips ?? Array.Empty<AnimationClip>();

    public bool HasState(string name) => Compiled()?.StateIndex.ContainsKey(name) ?? false;

    // ---- parameters ---------------------------------------------------------------------------------------------

    public void SetTrigger(string name) => SetValue(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => SetValue(name, 0f, AnimatorParameterType.Trigger);

    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public void SetFloat(string name, float value) => SetValue(name, value, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => SetValue(name, value, AnimatorParameterType.Int);

    public bool GetBool(string name) => GetValue(name) != 0f;

    public float GetFloat(string name) => GetValue(name);

    /// <summary>
    /// The cast drops the fraction, so a float parameter of 2.7 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)GetValue(name);

    /// <summary>True while a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => GetValue(name) != 0f;

    // ---- states -------------------------------------------------------------------------------------------------

    /// <summary>Switches to a state; the state it is already in only starts over with <paramref name="restart"/>.</summary>
    public void Play(string stateName, bool restart = false)
    {
        var cc = Compiled();
        if (cc == null) return;
        if (!cc.StateIndex.TryGetValue(stateName, out int s))
        {
            Unknown($"state \"{stateName}\"");
            return;
        }
        if (s == state && !restart) return;
        Enter(s, 0f);
        // Shows the new pose at once, without waiting for a frame. Events at time 0 are left to
        // the next Advance.
        Sample(cc);
    }

    /// <summary>Starts the current state over from its beginning.</summary>
    public void Restart()
    {
        var cc = Compiled();
        if (cc == null) return;
        // Covers a call before the first Advance, when no state has been entered.
        if (state < 0) state = cc.DefaultState;
        if (state < 0) return;
        Enter(state, 0f);
        Sample(cc);
    }

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        var cc = Compiled();
        if (cc == null || cc.States.Length == 0) return new AnimatorStateInfo("", 0f, 0f, false);
        // Before the first Advance this reports the default state at time 0 without entering it.
        int s = state >= 0 ? state : cc.DefaultState;
        var st = cc.States[s];
        return new AnimatorStateInfo(st.Name, state >= 0 ? stateTime : 0f, st.Length, st.Clip?.Loop ?? false);
    }

    // ---- lifecycle ----------------------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        if (!KeepStateOnDisable) ResetToDefault();
        Runtime.GetSystem<AnimatorSystem>().Add(this);
    }

    protected override void OnDisable()
    {
        if (GameObject.Runtime is { } rt) rt.GetSystem<AnimatorSystem>().Remove(this);
    }

    protected internal override void OnCloned()
    {
        // Bindings point at objects below the animator they were made for; a clone has to resolve
        // the paths from its own transform.
        bindings = null;
        unknownNames = null;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds (already chosen between game and real time).</summary>
    internal void Advance(float dt)
    {
        var cc = Compiled();
        if (cc == null || cc.States.Length == 0) return;
        if (state < 0) Enter(cc.DefaultState, 0f);

        var st = cc.States[state];
        float speed = Speed * st.Speed;
        int sp = cc.SpeedParameter[state];
        // The three speeds multiply: 2 on the animator, 0.5 on the state and 3 in the parameter
        // play at 3 times. A parameter at 0 freezes the state.
        if (sp >= 0) speed *= values[sp];
        stateTime += dt * speed;
        // Comes before the transitions, so an event at the end of the clip still fires in the
        // frame that leaves the state.
        FireEvents(st.Clip, stateTime);
        // The state's pose for this time first, so a clip that ends here leaves its last values behind.
        Sample(cc);

        // Transitions from any state take precedence over the state's own, and at most one is
        // taken per frame. The extra Sample shows the new state in this same frame.
        if (TryTransitions(cc, cc.AnyState, st) || TryTransitions(cc, cc.FromState[state], st)) Sample(cc);
    }

    // ---- internals ----------------------------------------------------------------------------------------------

    private CompiledController? Compiled()
    {
        if (controller == null || broken) return null;
        if (compiled != null && compiledVersion == controller.Version) return compiled;
        try
        {
            var cc = controller.Compile();
            // Parameter values survive an edit of the controller as long as the number of
            // parameters stays the same; otherwise all return to their defaults.
            if (compiled == null || values.Length != cc.Defaults.Length) values = (float[])cc.Defaults.Clone();
            if (compiled != null && state >= 0)
            {
                // Keep playing the same state by name across an edit of the controller.
                string name = compiled.States[state].Name;
                // Indices may shift between compilations, hence the lookup by name. A state that
                // is gone gives -1, which sends the next Advance to the default state.
                state = cc.StateIndex.TryGetValue(name, out int s) ? s : -1;
            }
            compiled = cc;
            compiledVersion = controller.Version;
            return cc;
        }
        catch (InvalidOperationException ex)
        {
            broken = true;
            GameObject.Runtime?.Log.Error($"Animator on \"{Name}\": {ex.Message}");
            return null;
        }
    }

    private void ResetToDefault()
    {
        state = -1;
        stateTime = 0f;
        sampledState = -1;
        sampledTime = float.NaN;
        var cc = Compiled();
        // Copied so that setting a parameter does not alter the defaults held by the compiled
        // controller.
        if (cc != null) values = (float[])cc.Defaults.Clone();
    }

    private void Enter(int s, float time)
    {
        state = s;
        stateTime = time;
        // Lies before any event time, since AddEvent refuses negative ones, so an event at time 0
        // counts as passed on the first step.
        eventTime = -1f;
        // Makes the next Sample write even if the same state is entered again at the same time.
        sampledState = -1;
    }

    /// <summary>
    /// The list order is the priority: the first transition whose exit time and conditions both
    /// hold is taken.
    /// </summary>
    private bool TryTransitions(CompiledController cc, CompiledController.Transition[] list, AnimatorState current)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var t = list[i];
            // Without this, an any-state transition whose conditions stay true would restart its
            // own target every frame.
            if (list == cc.AnyState && t.To == state && !t.ToSelf) continue;
            float overshoot = 0f;
            if (t.HasExitTime)
            {
                float len = current.Length;
                // A state without length counts as finished at once.
                float normalized = len > 0f ? stateTime / len : 1f;
                // Frame times add up with rounding; a state a hair short of its exit time has reached it.
                if (normalized < t.ExitTime - ExitTolerance) continue;
                // The time past the exit point carries over to keep chained clips on schedule:
                // with length 2 and exit time 0.75 the exit is at 1.5, so a state time of 1.52
                // starts the next state at 0.02.
                overshoot = len > 0f ? stateTime - t.ExitTime * len : 0f;
            }
            if (!Holds(cc, t.Conditions)) continue;
            // Triggers are cleared only once the transition is certain; one that is set while
            // another condition fails stays set for later frames.
            foreach (var c in t.Conditions)
                if (cc.ParameterTypes[c.Parameter] == AnimatorParameterType.Trigger) values[c.Parameter] = 0f;
            // Within the exit tolerance the overshoot can be slightly negative, and a state must
            // not start before 0.
            Enter(t.To, MathF.Max(0f, overshoot));
            // Advance fired events for the old state only, so those of the new clip within the
            // overshoot are fired here.
            FireEvents(cc.States[t.To].Clip, stateTime);
            return true;
        }
        return false;
    }

    private bool Holds(CompiledController cc, CompiledController.Condition[] conditions)
    {
        // All conditions must hold. An empty list holds too, which lets a transition depend on its
        // exit time alone.
        foreach (var c in conditions)
        {
            float v = values[c.Parameter];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void SetValue(string name, float value, AnimatorParameterType type)
    {
        var cc = Compiled();
        if (cc == null) return;
        if (!cc.ParameterIndex.TryGetValue(name, out int i))
        {
            Unknown($"parameter \"{name}\"");
            return;
        }
        var actual = cc.ParameterTypes[i];
        // Bool, float and int setters may write to each other's parameters, and an int parameter
        // keeps whole numbers: SetFloat with 2.9 stores 2.
        if (actual == AnimatorParameterType.Int) value = MathF.Truncate(value);
        // Only trigger calls are checked for type; they may also set or clear a bool.
        if (type == AnimatorParameterType.Trigger && actual != AnimatorParameterType.Trigger && actual != AnimatorParameterType.Bool)
        {
            Unknown($"trigger \"{name}\" (it is a {actual})");
            return;
        }
        values[i] = value;
    }

    private float GetValue(string name)
    {
        var cc = Compiled();
        // An unknown name reads as 0 without a log entry, unlike in SetValue.
        if (cc == null || !cc.ParameterIndex.TryGetValue(name, out int i)) return 0f;
        return values[i];
    }

    private void Unknown(string what)
    {
        unknownNames ??= new HashSet<string>(StringComparer.Ordinal);
        // Each distinct message is logged once per animator, so a wrong name used every frame does
        // not flood the log.
        if (!unknownNames.Add(what)) return;
        GameObject.Runtime?.Log.Error($"Animator on \"{Name}\" has no {what} in controller \"{controller?.Name}\"");
    }

    private void Sample(CompiledController cc)
    {
        if (state < 0) return;
        var clip = cc.States[state].Clip;
        if (clip == null) return;
        float len = clip.Length;
        // With a length of 2 and a state time of 5, a looping clip is sampled at 1 and any other
        // holds at 2.
        float t = clip.Loop && len > 0f ? MathX.Repeat(stateTime, len) : MathX.Clamp(stateTime, 0f, len);
        // A finished clip is not written again, so code may change what it animated once it is over.
        if (sampledState == state && t == sampledTime) return;
        sampledState = state;
        sampledTime = t;
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++) Apply(tracks[i], tracks[i].Evaluate(t));
    }

    private void Apply(AnimationTrack track, Vector4 v)
    {
        var b = Bind(track);
        var target = b.Target;
        // A path that finds nothing, or a target that has been destroyed, skips the track quietly
        // while the others still apply.
        if (target == null || !target.IsAlive) return;
        switch (track.Property)
        {
            case AnimatedProperty.LocalPosition:
                target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.AnchoredPosition:
                if (b.Part is RectTransform rt && rt.IsAlive) rt.AnchoredPosition = new Vector2(v.X, v.Y);
                else target.LocalPosition = new Vector3(v.X, v.Y, target.LocalPosition.Z);
                break;
            case AnimatedProperty.LocalScale:
                target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalRotation:
                target.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Color:
                if (b.Part is IAnimatedColor c && b.Part.IsAlive) c.Color = Color.FromVector4(v);
                break;
            case AnimatedProperty.Alpha:
                // Reads the current colour back so that only the alpha changes.
                if (b.Part is IAnimatedColor a && b.Part.IsAlive) a.Color = a.Color with { A = v.X };
                break;
            case AnimatedProperty.Fill:
                if (b.Part is IAnimatedFill f && b.Part.IsAlive) f.FillAmount = v.X;
                break;
            case AnimatedProperty.Active:
                target.GameObject.SetActive(v.X >= 0.5f);
                break;
        }
    }

    private Binding Bind(AnimationTrack track)
    {
        bindings ??= new Dictionary<AnimationTrack, Binding>(ReferenceEqualityComparer.Instance);
        if (!bindings.TryGetValue(track, out var b))
        {
            b = new Binding();
            bindings[track] = b;
        }
        // A binding is reused while its target and component live. A path that found nothing is
        // searched again on each call, so an object created later is picked up; a found target
        // stays cached even if it lacks the component.
        if (b.Target != null && b.Target.IsAlive && (b.Part == null || b.Part.IsAlive)) return b;
        b.Target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
        b.Part = null;
        if (b.Target != null)
        {
            var go = b.Target.GameObject;
            b.Part = track.Property switch
            {
                AnimatedProperty.AnchoredPosition => go.GetComponent<RectTransform>(),
                AnimatedProperty.Color or AnimatedProperty.Alpha => go.GetComponent<IAnimatedColor>() as Component,
                AnimatedProperty.Fill => go.GetComponent<IAnimatedFill>() as Component,
                _ => null,
            };
        }
        return b;
    }

    /// <summary>Calls the clip's events passed since the last call, once per pass for looping clips.</summary>
    private void FireEvents(AnimationClip? clip, float to)
    {
        float from = eventTime;
        // When time stands still or runs backwards nothing fires and the mark stays, so events
        // already passed do not repeat until time moves beyond it.
        if (clip == null || clip.Events.Count == 0 || !(to > from))
        {
            if (to > from) eventTime = to;
            return;
        }
        float len = clip.Length;
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!clip.Loop || len <= 0f)
            {
                // The window excludes its start and includes its end, so an event exactly on a
                // frame boundary fires once.
                if (e.Time > from && e.Time <= to) Call(e.Method);
                continue;
            }
            // Finds the first pass whose event lies after from. With length 2, an event at 0.5,
            // from 2.4 and to 4.6, k starts at 1 and the calls are for 2.5 and 4.5. The lower
            // bound of 0 matters right after Enter, when from is -1.
            int k = Math.Max(0, (int)MathF.Floor((from - e.Time) / len) + 1);
            // Caps the calls at 16 per event, so a long frame over a very short loop stays
            // bounded; passes beyond that are dropped because the mark still moves to the end.
            for (int n = 0; n < 16 && e.Time + k * len <= to; k++, n++) Call(e.Method);
        }
        eventTime = to;
    }

    private void Call(string method)
    {
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Only enabled behaviours on the animator's own object are called, not those on its
            // children.
            if (comps[i] is not Behaviour b || b == this || !b.IsActiveAndEnabled) continue;
            var call = eventCalls.GetOrAdd((b.GetType(), method), static key => Lookup(key.Item1, key.Item2));
            if (call == null) continue;
            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                // Reported and not rethrown, so the remaining components and events still get
                // their calls.
                Runtime.ReportException(b, $"animation event {method}", ex);
            }
        }
    }

    private static Action<Behaviour>? Lookup(Type type, string method)
    {
        try
        {
            return Scheduler.Resolve(type, method);
        }
        catch (ArgumentException)
        {
            // Call takes null to mean that this type has no such method and moves on to the next
            // component.
            return null;
        }
    }
}
