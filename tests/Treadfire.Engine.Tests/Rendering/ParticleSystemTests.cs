/*
 * Runs particle emitters in a small world at a fixed step and checks how many particles exist,
 * where they are, which play state the emitter reports and how many bytes were allocated. World
 * creates the runtime and a scene; Emitter configures a particle system and only then adds it to
 * the scene, since it may start playing at that moment. After that, time moves only through the
 * runtime's tick and run calls, so expected counts follow from rate times elapsed time.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Dt = 1f / 60f;

    private static (Runtime rt, Scene scene) World(int seed = 3)
    {
        var rt = new Runtime(seed);
        rt.GetSystem<RenderWorld>();
        return (rt, rt.Scenes.CreateScene("Test"));
    }

    /// <summary>
    /// The setup callback runs before the object joins the scene, so play-on-awake sees the final
    /// settings. A lifetime of 10 s outlasts these runs, and a speed of 0 keeps particles where
    /// they spawn, unless a test changes either.
    /// </summary>
    private static ParticleSystem Emitter(Scene scene, string name = "fx", Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartLifetime = 10f;
        ps.StartSpeed = 0f;
        setup?.Invoke(ps);
        scene.Add(go);
        return ps;
    }

    [Fact]
    public void A_small_burst_keeps_a_small_buffer()
    {
        var (rt, scene) = World();
        // This emitter goes through the same burst first, so one-time costs such as compiling the
        // methods fall outside the measurement.
        var warm = Emitter(scene, "warm", p => p.Bursts = [new Burst(0f, 10)]);
        rt.RunFrames(2, Dt);
        // The counter covers this thread only, and the span includes creating the emitter itself,
        // so the limit below is not zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var ps = Emitter(scene, setup: p =>
        {
            p.Looping = false;
            p.RateOverTime = 0f;
            p.Bursts = [new Burst(0f, 10)];
        });
        rt.RunFrames(2, Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(10, ps.ParticleCount);
        // A buffer grown to the particle cap costs ~120 KB; the runtime's own occasional allocations stay far below.
        Assert.True(allocated < 32000, $"a burst of 10 allocated {allocated} bytes");
        Assert.Equal(10, warm.ParticleCount);
    }

    [Fact]
    public void A_reserved_emitter_takes_bursts_up_to_its_maximum_without_growing()
    {
        var (rt, scene) = World();
        var ps = Emitter(scene, setup: p =>
        {
            p.Looping = false;
            p.PlayOnAwake = false;
            p.RateOverTime = 0f;
            p.MaxParticles = 300;
        });
        // Reserving comes after MaxParticles is set, as the buffer has to hold that many.
        ps.ReserveMax();
        rt.RunFrames(2, Dt);
        // One particle is emitted ahead of the measurement to warm up the path.
        ps.Emit(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Asks for 400 more on top of the 1 alive: 29 calls reach 291, the next can add only 9,
        // and the rest meet the cap of 300.
        for (int i = 0; i < 40; i++) ps.Emit(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(300, ps.ParticleCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Plays_on_awake_and_emits_at_its_rate()
    {
        var (rt, scene) = World();
        var ps = Emitter(scene, setup: p => p.RateOverTime = 20f);
        Assert.True(ps.IsPlaying);
        rt.RunSeconds(1f, Dt);
        // A rate of 20 per second gives 20 in one second; 19 is accepted because the summed steps
        // may fall just short of the last one.
        Assert.InRange(ps.ParticleCount, 19, 20);
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_each_cycle()
    {
        var (rt, scene) = World();
        var ps = Emitter(scene, setup: p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 1f;
            p.Bursts = [new Burst(0f, 5), new Burst(0.5f, 3)];
        });
        // The first step fires the burst at 0 (5). At about 0.52 s the one at 0.5 has fired too
        // (8). At about 1.07 s the second cycle has begun and repeated only its first burst (13).
        rt.Tick(Dt);
        Assert.Equal(5, ps.ParticleCount);
        rt.RunSeconds(0.5f, Dt);
        Assert.Equal(8, ps.ParticleCount);
        rt.RunSeconds(0.55f, Dt);
        Assert.Equal(13, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_stops_emitting_after_its_duration_and_stops_when_its_particles_die()
    {
        var (rt, scene) = World();
        var ps = Emitter(scene, setup: p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.RateOverTime = 40f;
            p.StartLifetime = 1f;
        });
        rt.RunSeconds(0.6f, Dt);
        Assert.False(ps.IsEmitting);
        // Emission ended at 0.5 s, but the system counts as playing while its particles live.
        Assert.True(ps.IsPlaying);
        int count = ps.ParticleCount;
        Assert.InRange(count, 18, 20);
        rt.RunSeconds(0.3f, Dt);
        // At 0.9 s no particle has reached its lifetime of 1 s, so the count must not move. By 1.9
        // s even those born at 0.5 s are gone.
        Assert.Equal(count, ps.ParticleCount);
        rt.RunSeconds(1f, Dt);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsEffectAlive());
    }

    [Fact]
    public void Stop_keeps_live_particles_unless_asked_to_clear_them()
    {
        var (rt, scene) = World();
        var ps = Emitter(scene, setup: p => p.RateOverTime = 30f);
        rt.RunSeconds(0.5f, Dt);
        int n = ps.ParticleCount;
        ps.Stop();
        // An explicit Stop ends IsPlaying at once, even with particles alive, unlike a one-shot
        // that runs out. IsEffectAlive is what still tells that something is visible.
        Assert.False(ps.IsPlaying);
        rt.RunSeconds(0.5f, Dt);
        Assert.Equal(n, ps.ParticleCount);
        Assert.True(ps.IsEffectAlive());
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Playing_stopping_and_clearing_reach_the_children_unless_told_not_to()
    {
        var (rt, scene) = World();
        var root = new GameObject("root");
        var parent = root.AddComponent<ParticleSystem>();
        // The middle object has no particle system, so the calls must pass through it to reach the
        // grandchild.
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        var grandchild = new GameObject("grandchild");
        grandchild.Transform.SetParent(child.Transform, false);
        var gps = grandchild.AddComponent<ParticleSystem>();
        foreach (var p in new[] { parent, gps })
        {
            p.PlayOnAwake = false;
            p.StartLifetime = 5f;
            p.RateOverTime = 30f;
        }
        scene.Add(root);
        Assert.False(gps.IsPlaying);

        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(gps.IsPlaying);
        // The parent is already playing here, and the call must still start the grandchild.
        parent.Play();
        Assert.True(gps.IsPlaying);
        rt.RunSeconds(0.5f, Dt);
        Assert.True(gps.ParticleCount > 0);

        parent.Stop(withChildren: false);
        Assert.True(gps.IsEmitting);
        // Clear reaches the grandchild and removes its particles but does not stop it, so the Stop
        // below is still needed.
        parent.Clear();
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(0, gps.ParticleCount);
        parent.Stop();
        Assert.False(gps.IsEmitting);
        Assert.False(parent.IsEffectAlive());
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        var (rt, scene) = World();
        var world = Emitter(scene, "w", p => { p.SimulationSpace = ParticleSimulationSpace.World; p.RateOverTime = 0f; });
        var local = Emitter(scene, "l", p => { p.SimulationSpace = ParticleSimulationSpace.Local; p.RateOverTime = 0f; });
        // A point shape with no speed spawns exactly at the emitter's origin, which allows exact
        // comparison of positions.
        world.Shape = local.Shape = ParticleShape.Point;
        world.Emit(1);
        local.Emit(1);
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        rt.Tick(Dt);
        // Both stored positions are zero, but in different spaces: the first is a world position
        // left behind, the second is relative to the emitter and maps to x = 5.
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(new Vector3(5, 0, 0), local.Transform.TransformPoint(local.Particles[0].Position));
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_the_cap_holds()
    {
        var (rt, scene) = World();
        var ps = Emitter(scene, setup: p =>
        {
            p.GravityModifier = 1f;
            p.RateOverTime = 1000f;
            p.MaxParticles = 25;
            p.Shape = ParticleShape.Point;
        });
        rt.RunSeconds(1f, Dt);
        // At 1000 per second the cap of 25 is reached on the second step, so all the particles
        // fall for nearly the whole second and -0.5 is a loose bound.
        Assert.Equal(25, ps.ParticleCount);
        foreach (var p in ps.Particles) Assert.True(p.Position.Y < -0.5f);
    }

    [Fact]
    public void A_paused_game_freezes_particles_except_those_on_real_time()
    {
        var (rt, scene) = World();
        var game = Emitter(scene, "g", p => p.RateOverTime = 30f);
        var menu = Emitter(scene, "m", p => { p.RateOverTime = 30f; p.UseUnscaledTime = true; });
        rt.Clock.TimeScale = 0f;
        rt.RunSeconds(0.5f, Dt);
        Assert.Equal(0, game.ParticleCount);
        // Real time goes on at a time scale of 0: 30 per second for 0.5 s gives about 15.
        Assert.True(menu.ParticleCount > 10);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each call builds its own runtime from the same seed, so the random speeds and directions
        // must repeat in the same order.
        Vector3[] Run()
        {
            var (rt, scene) = World(seed: 11);
            var ps = Emitter(scene, setup: p =>
            {
                p.RateOverTime = 50f;
                p.StartSpeed = new MinMax(1f, 4f);
                p.Shape = ParticleShape.Sphere;
            });
            rt.RunSeconds(0.5f, Dt);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
