/*
 * Starts over from the first scale whenever it is enabled, then sets the scale each frame from the
 * time elapsed.
 */
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Skills;

/// <summary>Grows an effect from one uniform scale to another over a short time (blast rings).</summary>
public class ScaleOverTime : Behaviour
{
    public float from = 0.1f;
    public float to = 1f;
    public float seconds = 0.3f;

    private float age;

    public ScaleOverTime Set(float start, float end, float time)
    {
        from = start;
        to = end;
        seconds = time;
        return this;
    }

    protected override void OnEnable()
    {
        age = 0f;
        Transform.LocalScale = new Vector3(from, from, from);
    }

    protected override void Update()
    {
        age += Clock.DeltaTime;
        // A time of zero or less jumps straight to the end scale; with the defaults, 0.15 seconds
        // gives 0.55.
        float s = MathX.Lerp(from, to, seconds > 0f ? age / seconds : 1f);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
