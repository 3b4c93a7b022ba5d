using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle.Cameras;

namespace Treadfire.Game.Battle.Feel;

/// <summary>
/// The weight of the fight: muzzle flashes, impact sparks sized by the hit, a short white flash on the tank that was
/// hit, debris, smoke and a fading scorch mark where a tank dies, shake on big hits and blasts, a hit pause on the
/// hero's kills. A few shared emitters and a fixed ring of scorch marks made once when the battle starts: a hit or a
/// shot only moves an emitter and emits, and with nothing going on a frame does nothing.
/// </summary>
public class BattleEffects : Behaviour
{
    public const int FlashFrames = 5;
    public const int MaxFlashes = 64;
    public const int ScorchCount = 24;

    /// <summary>Seconds a scorch mark takes to fade away.</summary>
    public float scorchSeconds = 9f;

    public ParticleSystem? sparks;
    public ParticleSystem? muzzle;
    public ParticleSystem? debris;
    public ParticleSystem? smoke;
    public Material? flashMaterial;

    public readonly MeshRenderer?[] scorches = new MeshRenderer?[ScorchCount];
    public readonly float[] scorchBorn = new float[ScorchCount];
    public int scorchNext;
    public int scorchesLive;

    private readonly HitFlash?[] flashes = new HitFlash?[MaxFlashes];
    private readonly int[] flashEnds = new int[MaxFlashes];
    public int flashCount;

    private BattleContext? battle;

    protected override void Awake()
    {
        battle = BattleContext.Of(this);
        battle.Register(this);
        battle.Damaged += OnDamaged;
        flashMaterial = new Material("HitFlash", new Color(1f, 1f, 1f, 1f)) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        sparks = Emitter("ImpactSparks", new Color(1f, 0.85f, 0.45f), additive: true, gravity: 0.6f);
        sparks.StartLifetime = new MinMax(0.12f, 0.3f);
        sparks.StartSpeed = new MinMax(3f, 9f);
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.2f;
        muzzle = Emitter("MuzzleFlash", new Color(1f, 0.92f, 0.6f), additive: true, gravity: 0f);
        muzzle.StartLifetime = new MinMax(0.05f, 0.1f);
        muzzle.StartSpeed = new MinMax(1f, 4f);
        muzzle.StartSize = new MinMax(0.35f, 0.6f);
        muzzle.Shape = ParticleShape.Cone;
        muzzle.ShapeAngle = 18f;
        muzzle.ShapeRadius = 0.05f;
        debris = Emitter("KillDebris", new Color(0.16f, 0.15f, 0.14f), additive: false, gravity: 2.2f);
        debris.StartLifetime = new MinMax(0.7f, 1.3f);
        debris.StartSpeed = new MinMax(4f, 9f);
        debris.StartSize = new MinMax(0.14f, 0.32f);
        debris.Shape = ParticleShape.Hemisphere;
        debris.ShapeRadius = 0.6f;
        debris.ColorOverLifetimeEnd = new Color(0.16f, 0.15f, 0.14f, 1f);
        smoke = Emitter("KillSmoke", new Color(0.22f, 0.22f, 0.23f, 0.7f), additive: false, gravity: -0.08f);
        smoke.StartLifetime = new MinMax(1.2f, 2.2f);
        smoke.StartSpeed = new MinMax(0.5f, 1.6f);
        smoke.StartSize = new MinMax(0.8f, 1.4f);
        smoke.SizeOverLifetimeEnd = 2.4f;
        smoke.Shape = ParticleShape.Hemisphere;
        smoke.ShapeRadius = 0.8f;
        var blot = BuildScorchMesh();
        for (int i = 0; i < ScorchCount; i++)
            scorches[i] = Scorch(i, blot);
    }

    protected override void OnDestroy()
    {
        if (battle is null)
            return;
        battle.Damaged -= OnDamaged;
        battle.Unregister(this);
    }

    private ParticleSystem Emitter(string name, Color color, bool additive, float gravity)
    {
        var go = GameObject.Scene!.CreateGameObject(name);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.StartColor = color;
        ps.ColorOverLifetimeEnd = color.WithAlpha(0f);
        ps.GravityModifier = gravity;
        ps.MaxParticles = 600;
        ps.Material = new Material(name, Color.White) { Shader = Shaders.Unlit, Blend = additive ? BlendMode.Additive : BlendMode.Transparent };
        ps.ReserveMax();
        return ps;
    }

    private MeshRenderer Scorch(int i, Mesh blot)
    {
        var go = GameObject.Scene!.CreateGameObject("Scorch");
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.Position = new Vector3(0f, 0.012f + i * 0.0004f, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = blot;
        r.Material = new Material("Scorch", new Color(0.05f, 0.045f, 0.04f, 0.55f)) { Shader = Shaders.Fade, Blend = BlendMode.Transparent };
        r.Material.SetTextureOffset("_Alpha", new Vector2(0f, -1f));
        r.Enabled = false;
        return r;
    }

    // A ragged dark blot: a fan whose rim wobbles, so marks do not look like stamped discs.
    private static Mesh BuildScorchMesh()
    {
        var b = new MeshBuilder { Color = Color.White };
        const int n = 14;
        for (int k = 0; k < n; k++)
        {
            float a0 = MathF.Tau * k / n, a1 = MathF.Tau * (k + 1) / n;
            float r0 = 1.1f + 0.25f * MathF.Sin(k * 2.3f), r1 = 1.1f + 0.25f * MathF.Sin((k + 1) * 2.3f);
            b.AddTriangle(Vector3.Zero, new Vector3(MathF.Cos(a1) * r1, 0f, MathF.Sin(a1) * r1), new Vector3(MathF.Cos(a0) * r0, 0f, MathF.Sin(a0) * r0), Vector3.UnitY);
        }
        return b.Build("Scorch");
    }

    // ---- events ------------------------------------------------------------------------------------------------

    private void OnDamaged(in TankDamage hit)
    {
        if (!InScene)
            return;
        var at = hit.Source is { } shot && shot.IsAlive ? shot.Transform.Position : hit.Position + new Vector3(0f, 0.8f, 0f);
        Sparks(at, hit.Amount);
        if (hit.Tank.GetComponent<HitFlash>() is { } flash)
            Flash(flash);
        var shake = battle!.Get<CameraShake>();
        if (hit.HeroSide)
        {
            int max = hit.Tank is HeroTank hero ? Math.Max(1, hero.GetMaxHealth()) : 100;
            float share = (float)hit.HealthLost / max;
            if (share >= 0.08f)
                shake?.Kick(0.2f + share * 1.5f);
        }
        if (hit.Killed)
        {
            Kill(hit.Tank.Transform.Position);
            if (!hit.HeroSide)
            {
                battle.Get<HitPause>()?.Trigger();
                shake?.Kick(0.15f);
            }
        }
    }

    /// <summary>Sparks where a hit landed: more, bigger and faster for a bigger hit.</summary>
    public void Sparks(Vector3 at, int damage)
    {
        if (sparks is null || damage <= 0)
            return;
        float k = MathF.Sqrt(damage);
        sparks.Transform.Position = at;
        sparks.StartSize = new MinMax(0.08f + 0.012f * k, 0.16f + 0.025f * k);
        sparks.Emit(Math.Clamp(3 + (int)(k * 1.5f), 3, 30));
    }

    /// <summary>A flash at a gun's muzzle, along its shot.</summary>
    public void MuzzleFlash(Vector3 at, Quaternion rotation)
    {
        if (muzzle is null)
            return;
        muzzle.Transform.SetPositionAndRotation(at, rotation);
        muzzle.Emit(5);
    }

    /// <summary>A blast: sparks and a scorch mark, and shake by how near the hero it went off.</summary>
    public void Blast(Vector3 at, int damage)
    {
        Sparks(at + new Vector3(0f, 0.5f, 0f), Math.Max(damage, 20));
        LeaveScorch(at, 0.8f);
        if (battle?.Hero is { } hero)
        {
            float d = Vector3.Distance(hero.Transform.Position, at);
            if (d < 14f)
                battle.Get<CameraShake>()?.Kick(0.45f * (1f - d / 14f));
        }
    }

    /// <summary>Where a tank died: flying debris, a puff of smoke and a scorch mark.</summary>
    public void Kill(Vector3 at)
    {
        var ground = new Vector3(at.X, 0f, at.Z);
        if (debris is not null)
        {
            debris.Transform.Position = ground + new Vector3(0f, 0.7f, 0f);
            debris.Emit(18);
        }
        if (smoke is not null)
        {
            smoke.Transform.Position = ground + new Vector3(0f, 0.6f, 0f);
            smoke.Emit(10);
        }
        LeaveScorch(ground, 1.3f);
    }

    /// <summary>Puts the oldest scorch mark down here, fully dark; it fades over <see cref="scorchSeconds"/>.</summary>
    public void LeaveScorch(Vector3 at, float size)
    {
        var r = scorches[scorchNext];
        if (r is null)
            return;
        var t = r.Transform;
        t.Position = new Vector3(at.X, t.Position.Y, at.Z);
        t.LocalScale = new Vector3(size, 1f, size);
        t.LocalRotation = MathX.Euler(0f, scorchNext * 47f, 0f);
        if (!r.Enabled) scorchesLive++;
        r.Enabled = true;
        r.Material!.SetTextureOffset("_Alpha", Vector2.Zero);
        scorchBorn[scorchNext] = Clock.Time;
        scorchNext = (scorchNext + 1) % ScorchCount;
    }

    /// <summary>Shows the white flash on a tank for a few frames.</summary>
    public void Flash(HitFlash flash)
    {
        if (flashMaterial is null)
            return;
        if (flash.flashing)
        {
            for (int i = 0; i < flashCount; i++)
            {
                if (flashes[i] == flash)
                    flashEnds[i] = Clock.FrameCount + FlashFrames;
            }
            return;
        }
        if (flashCount >= MaxFlashes || !flash.Begin(flashMaterial))
            return;
        flashes[flashCount] = flash;
        flashEnds[flashCount] = Clock.FrameCount + FlashFrames;
        flashCount++;
    }

    protected override void LateUpdate()
    {
        int frame = Clock.FrameCount;
        for (int i = flashCount - 1; i >= 0; i--)
        {
            var f = flashes[i];
            if (f is not null && f.IsAlive && frame < flashEnds[i] && f.flashing)
                continue;
            if (f is not null && f.IsAlive)
                f.End(flashMaterial!);
            else if (f is not null)
                f.flashing = false;
            flashCount--;
            flashes[i] = flashes[flashCount];
            flashEnds[i] = flashEnds[flashCount];
            flashes[flashCount] = null;
        }

        if (scorchesLive == 0)
            return;
        float now = Clock.Time;
        for (int i = 0; i < ScorchCount; i++)
        {
            var r = scorches[i];
            if (r is null || !r.Enabled)
                continue;
            float age = (now - scorchBorn[i]) / scorchSeconds;
            if (age >= 1f)
            {
                r.Enabled = false;
                scorchesLive--;
                continue;
            }
            // The Fade shader's alpha is 1 + offset y.
            r.Material!.SetTextureOffset("_Alpha", new Vector2(0f, -age * age));
        }
    }
}
