using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>
/// Emits camera-facing particles from a shape at its object, simulated in the engine (so play, stop, clear and
/// emitting behave the same with or without a window). Playing, stopping and clearing reach the particle systems of
/// the children too unless told otherwise: an effect made of several systems acts as one.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    [Core.Pooling.KeptOnReuse] private Particle[] particles = [];
    private int count;
    private float time;
    private float delayLeft;
    private float emitAccumulator;
    private int nextBurst;
    private bool playing;
    private bool emitting;
    private bool paused;
    private bool awakePlayed;

    // ---- main settings -----------------------------------------------------------------------------------------

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public float StartDelay { get; set; }

    public MinMax StartLifetime { get; set; } = 5f;

    public MinMax StartSpeed { get; set; } = 5f;

    public MinMax StartSize { get; set; } = 1f;

    /// <summary>Degrees about the view axis.</summary>
    public MinMax StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second about the view axis.</summary>
    public MinMax RotationSpeed { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiple of world gravity (9.81 down) acting on the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Damping { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Runs on real time (menu effects that play while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public int MaxParticles { get; set; } = 1000;

    // ---- emission and shape ------------------------------------------------------------------------------------

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts in ascending time.</summary>
    public Burst[] Bursts { get; set; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    // ---- over lifetime -----------------------------------------------------------------------------------------

    /// <summary>Colour multiplier at birth and at death, blended in between (fade-outs lower the end alpha).</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;

    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    /// <summary>Size multiplier at birth and at death.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;

    public float SizeOverLifetimeEnd { get; set; } = 1f;

    // ---- state -------------------------------------------------------------------------------------------------

    /// <summary>Playing: started and not stopped (a finished one-shot stays playing until its particles die).</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsEmitting => playing && emitting && !paused;

    public bool IsPaused => paused;

    public bool IsStopped => !playing && count == 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>True while playing or while particles remain, here or (by default) in the children.</summary>
    public bool IsEffectAlive(bool withChildren = true)
    {
        if (playing || count > 0) return true;
        if (!withChildren) return false;
        return AnyChild(Transform, static ps => ps.IsEffectAlive(false));
    }

    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, static ps => ps.PlaySelf());
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        StopSelf(behavior);
        if (withChildren)
        {
            if (behavior == ParticleStopBehavior.StopEmitting) ForChildren(Transform, static ps => ps.StopSelf(ParticleStopBehavior.StopEmitting));
            else ForChildren(Transform, static ps => ps.StopSelf(ParticleStopBehavior.StopEmittingAndClear));
        }
    }

    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(Transform, static ps => ps.count = 0);
    }

    public void Pause(bool withChildren = true)
    {
        if (playing) paused = true;
        if (withChildren) ForChildren(Transform, static ps => ps.paused = ps.playing);
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int particleCount)
    {
        if (particleCount <= 0) return;
        var rng = GameObject.Runtime?.GetSystem<ParticleSimulation>().Random;
        if (rng == null) return;
        for (int i = 0; i < particleCount; i++) EmitOne(rng);
    }

    /// <summary>
    /// Sizes the buffer for <see cref="MaxParticles"/> now: a shared emitter made in code and fed by bursts all
    /// battle long would otherwise grow it in the middle of a fight.
    /// </summary>
    public void ReserveMax()
    {
        int max = Math.Max(1, MaxParticles);
        if (particles.Length < max) Array.Resize(ref particles, max);
    }

    private void PlaySelf()
    {
        if (paused)
        {
            paused = false;
            return;
        }
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        time = 0f;
        delayLeft = StartDelay;
        emitAccumulator = 0f;
        nextBurst = 0;
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        playing = false;
        emitting = false;
        paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
    }

    // ---- simulation ----------------------------------------------------------------------------------------------

    internal void Simulate(float dt, GameRandom rng)
    {
        if (paused || dt <= 0f) return;
        AgeParticles(dt);
        if (!playing) return;
        if (emitting)
        {
            if (delayLeft > 0f)
            {
                delayLeft -= dt;
                if (delayLeft > 0f) return;
                dt = -delayLeft;
                delayLeft = 0f;
            }
            EmitOver(dt, rng);
        }
        if (!emitting && count == 0) playing = false;
    }

    private void EmitOver(float dt, GameRandom rng)
    {
        float duration = MathF.Max(1e-3f, Duration);
        float remaining = dt;
        while (remaining > 0f && emitting)
        {
            float step = MathF.Min(remaining, duration - time);
            if (step < 0f) step = 0f;
            time += step;
            remaining -= step;
            if (EmissionEnabled)
            {
                emitAccumulator += RateOverTime * step;
                int n = (int)emitAccumulator;
                emitAccumulator -= n;
                for (int i = 0; i < n; i++) EmitOne(rng);
                var bursts = Bursts;
                while (nextBurst < bursts.Length && bursts[nextBurst].Time <= time)
                {
                    for (int i = 0; i < bursts[nextBurst].Count; i++) EmitOne(rng);
                    nextBurst++;
                }
            }
            if (time >= duration - 1e-6f)
            {
                if (Looping)
                {
                    time = 0f;
                    nextBurst = 0;
                }
                else
                {
                    emitting = false;
                }
            }
            if (step == 0f && remaining > 0f && !Looping) break;
        }
    }

    private void AgeParticles(float dt)
    {
        float g = 9.81f * GravityModifier * dt;
        float keep = Damping > 0f ? MathF.Max(0f, 1f - Damping * dt) : 1f;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            ref var p = ref particles[r];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity.Y -= g;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            if (w != r) particles[w] = p;
            w++;
        }
        count = w;
    }

    private void EmitOne(GameRandom rng)
    {
        int max = Math.Max(1, MaxParticles);
        if (count >= max) return;
        // Grow only when full: a burst of ten must not size the buffer for the thousand it may never need.
        if (count >= particles.Length) Array.Resize(ref particles, Math.Min(max, Math.Max(16, particles.Length * 2)));
        if (count >= particles.Length) return;

        ShapePoint(rng, out var localPos, out var localDir);
        float speed = Draw(StartSpeed, rng);
        var t = Transform;
        Vector3 pos, vel;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            pos = t.TransformPoint(localPos);
            vel = t.TransformDirection(localDir) * speed;
        }
        else
        {
            pos = localPos;
            vel = localDir * speed;
        }
        var sc = StartColor;
        float k = rng.Value;
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, Draw(StartLifetime, rng)),
            StartSize = Draw(StartSize, rng),
            Rotation = Draw(StartRotation, rng),
            RotationSpeed = Draw(RotationSpeed, rng),
            StartColor = Color.Lerp(sc.Min, sc.Max, k),
        };
    }

    private void ShapePoint(GameRandom rng, out Vector3 pos, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                pos = Vector3.Zero;
                dir = rng.OnUnitSphere;
                break;
            case ParticleShape.Sphere:
                dir = rng.OnUnitSphere;
                pos = dir * ShapeRadius * MathF.Cbrt(rng.Value);
                break;
            case ParticleShape.Hemisphere:
                dir = rng.OnUnitSphere;
                if (dir.Y < 0f) dir.Y = -dir.Y;
                pos = dir * ShapeRadius * MathF.Cbrt(rng.Value);
                break;
            case ParticleShape.Circle:
            {
                var c = rng.OnUnitCircle;
                dir = new Vector3(c.X, 0f, c.Y);
                pos = dir * ShapeRadius * MathF.Sqrt(rng.Value);
                break;
            }
            case ParticleShape.Box:
            {
                var s = ShapeBoxSize;
                pos = new Vector3((rng.Value - 0.5f) * s.X, (rng.Value - 0.5f) * s.Y, (rng.Value - 0.5f) * s.Z);
                dir = Vector3.UnitZ;
                break;
            }
            default:
            {
                // Cone along +Z: start on a disc of the shape radius, spread by the half-angle.
                var c = rng.InsideUnitCircle;
                pos = new Vector3(c.X * ShapeRadius, c.Y * ShapeRadius, 0f);
                float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathX.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(c.X * spread, c.Y * spread, 1f));
                break;
            }
        }
    }

    private static float Draw(MinMax m, GameRandom rng) => m.Min == m.Max ? m.Min : m.Min + (m.Max - m.Min) * rng.Value;

    // ---- children ----------------------------------------------------------------------------------------------

    private static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var ps = c.GameObject.GetComponent<ParticleSystem>();
            if (ps != null) action(ps);
            ForChildren(c, action);
        }
    }

    private static bool AnyChild(Transform t, Func<ParticleSystem, bool> test)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var ps = c.GameObject.GetComponent<ParticleSystem>();
            if (ps != null && test(ps)) return true;
            if (AnyChild(c, test)) return true;
        }
        return false;
    }

    // ---- registration ------------------------------------------------------------------------------------------

    private protected override void OnRegistered()
    {
        if (PlayOnAwake && !awakePlayed)
        {
            awakePlayed = true;
            PlaySelf();
        }
    }

    private protected override void ResetCopy()
    {
        particles = [];
        count = 0;
        time = 0f;
        delayLeft = 0f;
        emitAccumulator = 0f;
        nextBurst = 0;
        playing = emitting = paused = awakePlayed = false;
        Bursts = (Burst[])Bursts.Clone();
    }

    // A copy sizes its buffer once for what its settings emit in one lifetime, so a pooled effect never grows it
    // in the middle of a fight; a system whose settings change later still grows when full.
    protected internal override void OnCloned() => ReserveExpected();

    protected internal override void OnReused() => ReserveExpected();

    private void ReserveExpected()
    {
        float life = MathF.Max(StartLifetime.Max, StartLifetime.Min);
        long expected = 0;
        foreach (var b in Bursts) expected += Math.Max(0, b.Count);
        // A looping system bursts again before the last cycle's particles are gone; a short one played again at
        // every shot (a muzzle flash) has its last burst still in the air.
        if (expected > 0 && float.IsFinite(life) && life > Duration)
            expected *= 1 + (Looping ? (long)MathF.Min(MaxParticles, MathF.Ceiling(life / MathF.Max(1e-3f, Duration))) : 1);
        if (EmissionEnabled && RateOverTime > 0f && float.IsFinite(RateOverTime))
            expected += 1 + (long)MathF.Min(MaxParticles, MathF.Ceiling(RateOverTime * life));
        expected = Math.Min(Math.Max(1, MaxParticles), expected);
        if (particles.Length < expected) Array.Resize(ref particles, (int)expected);
    }

    private protected override void ResetReusedCopy()
    {
        count = 0;
        time = 0f;
        delayLeft = 0f;
        emitAccumulator = 0f;
        nextBurst = 0;
        playing = emitting = paused = awakePlayed = false;
    }

    internal override void AddTo(RenderWorld w) => w.particleSystems.Add(this);

    internal override void RemoveFrom(RenderWorld w) => w.particleSystems.Remove(this);
}
