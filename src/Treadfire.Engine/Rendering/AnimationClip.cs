using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>What a track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform local position (x, y, z).</summary>
    LocalPosition,

    /// <summary>Anchored position of the target's rect transform (x, y); the local position without one.</summary>
    AnchoredPosition,

    /// <summary>Transform local scale (x, y, z).</summary>
    LocalScale,

    /// <summary>Transform local Euler angles in degrees (x, y, z), blended number by number so full turns spin.</summary>
    LocalRotation,

    /// <summary>Colour (r, g, b, a) of the first <see cref="IAnimatedColor"/> component on the target.</summary>
    Color,

    /// <summary>Alpha (x) of that colour alone.</summary>
    Alpha,

    /// <summary>Fill amount (x) of the first <see cref="IAnimatedFill"/> component on the target.</summary>
    Fill,

    /// <summary>The target object is active while x is 0.5 or more.</summary>
    Active,
}

/// <summary>How a track moves from one key to the next.</summary>
public enum Ease { Linear, In, Out, InOut, Step }

/// <summary>A value at a time; <see cref="Ease"/> shapes the way to the next key.</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value, Ease Ease = Ease.Linear);

/// <summary>A named method called on the animator's object when the clip passes a time.</summary>
public readonly record struct AnimationEvent(float Time, string Method);

/// <summary>Keys of one property of one object, found by a path below the animator's object ("" is the object itself).</summary>
public sealed class AnimationTrack
{
    private readonly List<AnimationKey> keys = new();

    public AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<AnimationKey> Keys => keys;

    public float EndTime => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Adds a key, kept in time order (a key at the same time as another replaces it).</summary>
    public AnimationTrack Key(float time, Vector4 value, Ease ease = Ease.Linear)
    {
        if (!(time >= 0f) || !float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), $"key time must be finite and not negative, got {time}");
        int i = 0;
        while (i < keys.Count && keys[i].Time < time) i++;
        var key = new AnimationKey(time, value, ease);
        if (i < keys.Count && keys[i].Time == time) keys[i] = key;
        else keys.Insert(i, key);
        return this;
    }

    public AnimationTrack Key(float time, float value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0f, 0f, 0f), ease);

    public AnimationTrack Key(float time, Vector2 value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0f, 0f), ease);

    public AnimationTrack Key(float time, Vector3 value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0f), ease);

    public AnimationTrack Key(float time, Color value, Ease ease = Ease.Linear) => Key(time, value.ToVector4(), ease);

    /// <summary>The value at a time: the first key's before it, the last key's after it, eased in between.</summary>
    public Vector4 Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return Vector4.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float u = (time - a.Time) / (b.Time - a.Time);
        return Vector4.Lerp(a.Value, b.Value, Shape(a.Ease, u));
    }

    public static float Shape(Ease ease, float u)
    {
        u = MathX.Clamp01(u);
        return ease switch
        {
            Ease.In => u * u,
            Ease.Out => 1f - (1f - u) * (1f - u),
            Ease.InOut => u * u * (3f - 2f * u),
            Ease.Step => u < 1f ? 0f : 1f,
            _ => u,
        };
    }
}

/// <summary>
/// A named animation: tracks that tween properties of objects below an animator, and timed method calls. Its length
/// is the last key or event unless set; a looping clip starts over after it, another holds its last values.
/// Clips are shared assets: every animator that plays one reads the same instance.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float length = -1f;

    public AnimationClip(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds the clip lasts; set it to give the clip a length of its own (a pause at the end).</summary>
    public float Length
    {
        get
        {
            if (length >= 0f) return length;
            float end = 0f;
            foreach (var t in tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in events) end = MathF.Max(end, e.Time);
            return end;
        }
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"clip length must be finite and not negative, got {value}");
            length = value;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The track of a property on a path, created on first use.</summary>
    public AnimationTrack Track(string path, AnimatedProperty property)
    {
        path ??= "";
        foreach (var t in tracks)
            if (t.Path == path && t.Property == property) return t;
        var track = new AnimationTrack(path, property);
        tracks.Add(track);
        return track;
    }

    /// <summary>A tween from one value to another over a duration, after a delay.</summary>
    public AnimationClip Tween(string path, AnimatedProperty property, Vector4 from, Vector4 to, float duration, Ease ease = Ease.InOut, float delay = 0f)
    {
        var t = Track(path, property);
        t.Key(delay, from, ease);
        t.Key(delay + MathF.Max(0f, duration), to, ease);
        return this;
    }

    public AnimationClip Tween(string path, AnimatedProperty property, float from, float to, float duration, Ease ease = Ease.InOut, float delay = 0f) =>
        Tween(path, property, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration, ease, delay);

    public AnimationClip Tween(string path, AnimatedProperty property, Vector2 from, Vector2 to, float duration, Ease ease = Ease.InOut, float delay = 0f) =>
        Tween(path, property, new Vector4(from, 0f, 0f), new Vector4(to, 0f, 0f), duration, ease, delay);

    public AnimationClip Tween(string path, AnimatedProperty property, Vector3 from, Vector3 to, float duration, Ease ease = Ease.InOut, float delay = 0f) =>
        Tween(path, property, new Vector4(from, 0f), new Vector4(to, 0f), duration, ease, delay);

    public AnimationClip Tween(string path, AnimatedProperty property, Color from, Color to, float duration, Ease ease = Ease.InOut, float delay = 0f) =>
        Tween(path, property, from.ToVector4(), to.ToVector4(), duration, ease, delay);

    /// <summary>Calls the parameterless method of that name on the animator's object's behaviours at a time.</summary>
    public AnimationClip AddEvent(float time, string method)
    {
        if (!(time >= 0f) || !float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), $"event time must be finite and not negative, got {time}");
        ArgumentException.ThrowIfNullOrEmpty(method);
        events.Add(new AnimationEvent(time, method));
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length:0.###} s{(Loop ? ", loop" : "")})";
}
