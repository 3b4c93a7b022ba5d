namespace Treadfire.Engine.Rendering;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named parameter with its default (bools and triggers: 0 is off).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

public enum AnimatorConditionMode
{
    /// <summary>A bool is on, or a trigger is set (and then used up by the transition).</summary>
    If,

    /// <summary>A bool is off.</summary>
    IfNot,

    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>A state: a clip played at a speed (times a float parameter when one is named).</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController owner;
    private AnimationClip? clip;
    private float speed = 1f;
    private string? speedParameter;

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.owner = owner;
        Name = name;
        this.clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            owner.Touch();
        }
    }

    public float Speed
    {
        get => speed;
        set
        {
            speed = float.IsFinite(value) ? value : 1f;
            owner.Touch();
        }
    }

    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = value;
            owner.Touch();
        }
    }

    /// <summary>Seconds the state lasts at speed 1: its clip's length (0 without a clip).</summary>
    public float Length => clip?.Length ?? 0f;
}

/// <summary>
/// A switch from one state (or from any state when <see cref="From"/> is null) to another, taken at once when all
/// conditions hold and, with an exit time, once the state has played that share of its length.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController owner;
    private readonly List<AnimatorCondition> conditions = new();
    private bool hasExitTime;
    private float exitTime = 1f;
    private bool canTransitionToSelf;

    internal AnimatorTransition(AnimatorController owner, string? from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        this.owner = owner;
        From = from;
        To = to;
    }

    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime
    {
        get => hasExitTime;
        set
        {
            hasExitTime = value;
            owner.Touch();
        }
    }

    /// <summary>Share of the state's length after which an exit-time transition may go (1 = at the end).</summary>
    public float ExitTime
    {
        get => exitTime;
        set
        {
            exitTime = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
            owner.Touch();
        }
    }

    /// <summary>An any-state transition may restart the state it leads to.</summary>
    public bool CanTransitionToSelf
    {
        get => canTransitionToSelf;
        set
        {
            canTransitionToSelf = value;
            owner.Touch();
        }
    }

    public AnimatorTransition AddCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        owner.Touch();
        return this;
    }
}

/// <summary>
/// The state machine an animator runs: parameters, states with clips, transitions and the state entered first.
/// A shared asset, like its clips: template copies and every animator using it read the same instance.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<AnimationClip> clips = new();
    private string? defaultState;
    private CompiledController? compiled;
    private int version;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The clips of the states, each once, in the order of the states.</summary>
    public IReadOnlyList<AnimationClip> Clips
    {
        get
        {
            clips.Clear();
            foreach (var s in states)
                if (s.Clip != null && !clips.Contains(s.Clip)) clips.Add(s.Clip);
            return clips;
        }
    }

    /// <summary>The state entered when an animator starts; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set
        {
            defaultState = value;
            version++;
        }
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameters.Exists(p => p.Name == name)) throw new InvalidOperationException($"controller \"{Name}\" already has a parameter \"{name}\"");
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        version++;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (states.Exists(s => s.Name == name)) throw new InvalidOperationException($"controller \"{Name}\" already has a state \"{name}\"");
        var s = new AnimatorState(this, name, clip);
        states.Add(s);
        version++;
        return s;
    }

    /// <summary>A transition from a state, taken when all conditions hold (and after the exit time, when given).</summary>
    public AnimatorTransition AddTransition(string from, string to, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        return Add(new AnimatorTransition(this, from, to), exitTime, conditions);
    }

    /// <summary>A transition from whatever state is playing.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(this, null, to), null, conditions);

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    private AnimatorTransition Add(AnimatorTransition t, float? exitTime, AnimatorCondition[] conditions)
    {
        if (exitTime is { } e)
        {
            t.HasExitTime = true;
            t.ExitTime = e;
        }
        foreach (var c in conditions) t.AddCondition(c.Parameter, c.Mode, c.Threshold);
        transitions.Add(t);
        version++;
        return t;
    }

    /// <summary>Bumped by every change, so animators rebuild their index form.</summary>
    internal int Version => version;

    internal void Touch() => version++;

    /// <summary>The index form animators run on, rebuilt after changes; names are checked here.</summary>
    internal CompiledController Compile()
    {
        if (compiled != null && compiled.Version == version) return compiled;
        compiled = new CompiledController(this, version);
        return compiled;
    }
}

internal sealed class CompiledController
{
    public readonly struct Condition(int parameter, AnimatorConditionMode mode, float threshold)
    {
        public readonly int Parameter = parameter;
        public readonly AnimatorConditionMode Mode = mode;
        public readonly float Threshold = threshold;
    }

    public sealed class Transition(int to, Condition[] conditions, bool hasExitTime, float exitTime, bool toSelf)
    {
        public readonly int To = to;
        public readonly Condition[] Conditions = conditions;
        public readonly bool HasExitTime = hasExitTime;
        public readonly float ExitTime = exitTime;
        public readonly bool ToSelf = toSelf;
    }

    public readonly int Version;
    public readonly AnimatorState[] States;
    public readonly int[] SpeedParameter;
    public readonly Dictionary<string, int> StateIndex = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);
    public readonly AnimatorParameterType[] ParameterTypes;
    public readonly float[] Defaults;
    public readonly Transition[] AnyState;
    public readonly Transition[][] FromState;
    public readonly int DefaultState;

    public CompiledController(AnimatorController c, int version)
    {
        Version = version;
        var ps = c.Parameters;
        ParameterTypes = new AnimatorParameterType[ps.Count];
        Defaults = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            ParameterIndex[ps[i].Name] = i;
            ParameterTypes[i] = ps[i].Type;
            Defaults[i] = ps[i].Type == AnimatorParameterType.Trigger ? 0f : ps[i].DefaultValue;
        }

        States = new AnimatorState[c.States.Count];
        SpeedParameter = new int[States.Length];
        for (int i = 0; i < States.Length; i++)
        {
            States[i] = c.States[i];
            StateIndex[States[i].Name] = i;
            var sp = States[i].SpeedParameter;
            SpeedParameter[i] = sp == null ? -1 : Param(c, sp, $"the speed of state \"{States[i].Name}\"");
        }
        DefaultState = c.DefaultState is { } d ? StateOf(c, d, "the default state") : -1;

        var any = new List<Transition>();
        var from = new List<Transition>[States.Length];
        for (int i = 0; i < from.Length; i++) from[i] = new List<Transition>();
        foreach (var t in c.Transitions)
        {
            string what = $"the transition {(t.From ?? "any state")} -> {t.To}";
            var conds = new Condition[t.Conditions.Count];
            for (int k = 0; k < conds.Length; k++)
            {
                var cond = t.Conditions[k];
                conds[k] = new Condition(Param(c, cond.Parameter, what), cond.Mode, cond.Threshold);
            }
            var compiledT = new Transition(StateOf(c, t.To, what), conds, t.HasExitTime, t.ExitTime, t.CanTransitionToSelf);
            if (t.From == null) any.Add(compiledT);
            else from[StateOf(c, t.From, what)].Add(compiledT);
        }
        AnyState = any.ToArray();
        FromState = new Transition[States.Length][];
        for (int i = 0; i < from.Length; i++) FromState[i] = from[i].ToArray();
    }

    private int StateOf(AnimatorController c, string name, string what) =>
        StateIndex.TryGetValue(name, out int i) ? i : throw new InvalidOperationException($"animator controller \"{c.Name}\": {what} names the unknown state \"{name}\"");

    private int Param(AnimatorController c, string name, string what) =>
        ParameterIndex.TryGetValue(name, out int i) ? i : throw new InvalidOperationException($"animator controller \"{c.Name}\": {what} names the unknown parameter \"{name}\"");
}
