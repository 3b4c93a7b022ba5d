using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Battle.Cameras;

/// <summary>
/// A short shake of the battle camera on big hits and blasts: kicks add up to a trauma of at most 1 that fades in
/// real time; the offset grows with the square of the trauma. Reduce motion turns it off. Draws nothing from the
/// battle's random, so a replayed battle stays the same.
/// </summary>
public class CameraShake : Behaviour
{
    /// <summary>Largest offset of the camera, in world units, at full trauma.</summary>
    public float maxOffset = 0.6f;

    /// <summary>Trauma lost per real second.</summary>
    public float decay = 2.2f;

    public float trauma;

    /// <summary>The offset of this frame (zero at rest).</summary>
    public Vector3 offset;

    private float phase;

    protected override void Awake() => BattleContext.Of(this).Register(this);

    protected override void OnDestroy() => BattleContext.Of(this).Unregister(this);

    /// <summary>Adds <paramref name="amount"/> (0 to 1) of trauma; nothing under reduce motion.</summary>
    public void Kick(float amount)
    {
        if (SettingsManager.MotionReduced || !(amount > 0f))
            return;
        trauma = MathF.Min(1f, trauma + amount);
    }

    protected override void LateUpdate()
    {
        if (trauma <= 0f)
        {
            offset = Vector3.Zero;
            return;
        }
        if (SettingsManager.MotionReduced)
            trauma = 0f;
        float dt = Clock.UnscaledDeltaTime;
        phase += dt * 31f;
        float k = trauma * trauma * maxOffset;
        // Two incommensurate waves per axis: a jitter that does not repeat visibly.
        offset = new Vector3(
            k * (MathF.Sin(phase * 1.13f) * 0.6f + MathF.Sin(phase * 2.71f) * 0.4f),
            0f,
            k * (MathF.Sin(phase * 1.57f + 1.3f) * 0.6f + MathF.Sin(phase * 3.19f + 0.4f) * 0.4f));
        trauma = MathF.Max(0f, trauma - decay * dt);
    }
}
