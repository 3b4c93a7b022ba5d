/*
 * Plays one seeded physics battle under different threading settings and compares the outcomes as
 * text. Battle builds the scene, steps it 300 times and returns a string, to which the Recorder on
 * each tank adds contacts as they begin and the end of the run adds the final poses. Two runs
 * match only if the contacts came in the same order and the poses agree to the bit.
 */
using System.Numerics;
using System.Text;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A small battle: tanks driven by seeded random steering, shots, walls; returns every pose and contact.</summary>
    private static string Battle(int seed, PhysicsThreading threading, int threadAboveContacts = PhysicsWorld.ContactThreadingThreshold, List<bool>? threadedSteps = null)
    {
        using var s = new PhysicsScene(seed);
        s.World.Threading = threading;
        s.World.ThreadAboveContacts = threadAboveContacts;
        // Setup and steering draw from this one sequence, so an added, dropped or reordered draw
        // changes everything after it.
        var rng = s.Rt.Random;
        var record = new StringBuilder();
        for (int i = 0; i < 8; i++)
        {
            var wall = s.Box("wall" + i, new Vector3(rng.Range(-20f, 20f), 1, rng.Range(-20f, 20f)), new Vector3(rng.Range(1f, 6f), 2, 0.4f));
            wall.Transform.Rotation = MathX.Euler(0, rng.Range(0f, 180f), 0);
        }
        var tanks = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var tank = s.Box("tank" + i, new Vector3(rng.Range(-25f, 25f), 0.5f, rng.Range(-25f, 25f)), new Vector3(1, 1, 1.6f), Layers.Enemies);
            var rb = PhysicsScene.Body(tank, mass: 10f);
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            // All tanks write to the same builder, so the order of contacts between tanks is
            // compared too; it also means the callbacks must arrive one at a time, as
            // StringBuilder is not thread-safe.
            tank.GameObject.AddComponent<Recorder>().sink = record;
            tanks.Add(rb);
        }
        for (int step = 0; step < 300; step++)
        {
            foreach (var rb in tanks)
            {
                // A 5 % chance per tank and step, about 600 changes of velocity over 40 tanks and
                // 300 steps.
                if (rng.Value < 0.05f) rb.Velocity = new Vector3(rng.Range(-5f, 5f), 0, rng.Range(-5f, 5f));
                rb.AddTorque(new Vector3(0, rng.Range(-2f, 2f), 0));
            }
            if (step % 10 == 0)
            {
                var shot = s.Sphere("shot" + step, new Vector3(rng.Range(-25f, 25f), 0.5f, -30), 0.2f, Layers.BulletHero, trigger: true);
                PhysicsScene.Body(shot).Velocity = new Vector3(rng.Range(-5f, 5f), 0, 60);
                shot.GameObject.Destroy(1.5f);
            }
            s.Steps(1);
            // One entry per step, read after the step has run, so index 0 tells of the first step.
            threadedSteps?.Add(s.World.LastStepThreaded);
        }
        foreach (var rb in tanks)
        {
            var p = rb.Position;
            var q = rb.Rotation;
            // Raw bits show differences that printed decimals could round away. Height and the X
            // and Z turns are frozen on the tanks, so they are left out.
            record.Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Z)).Append(',')
                .Append(BitConverter.SingleToInt32Bits(q.Y)).Append(',').Append(BitConverter.SingleToInt32Bits(q.W)).Append(';');
        }
        return record.ToString();
    }

    private sealed class Recorder : Behaviour
    {
        public StringBuilder? sink;

        protected internal override void OnCollisionEnter(Collision c) => sink?.Append(Name).Append('>').Append(c.GameObject.Name).Append(' ');

        protected internal override void OnTriggerEnter(Collider other) => sink?.Append(Name).Append('~').Append(other.Name).Append(' ');
    }

    [Fact]
    public void Two_runs_with_one_seed_end_bit_identical_single_and_multithreaded()
    {
        string a = Battle(42, PhysicsThreading.MultiThreaded);
        string b = Battle(42, PhysicsThreading.MultiThreaded);
        Assert.Equal(a, b);
        Assert.Equal(a, Battle(42, PhysicsThreading.SingleThreaded));
        // Guards against a match of empty records: at least one collision and one trigger contact
        // must have happened.
        Assert.Contains(">", a);
        Assert.Contains("~", a);
        // Another seed must give another battle, or the equalities above would prove nothing.
        Assert.NotEqual(a, Battle(43, PhysicsThreading.MultiThreaded));
    }

    // The automatic choice goes threaded once the last step had enough contacts, and back when they are gone; the
    // battle ends bit-identical to one stepped on a single thread throughout.
    [Fact]
    public void Steps_go_threaded_by_the_last_step_s_contacts_and_end_as_single_threaded_ones()
    {
        var threaded = new List<bool>();
        string auto = Battle(42, PhysicsThreading.Auto, threadAboveContacts: 1, threadedSteps: threaded);
        Assert.Equal(Battle(42, PhysicsThreading.SingleThreaded), auto);
        // The first step has no earlier step whose contacts could call for threads.
        Assert.False(threaded[0]);
        Assert.True(threaded.Contains(true), $"threaded steps: {threaded.Count(t => t)} of {threaded.Count}");
        Assert.True(threaded.Skip(1).Contains(false), $"threaded steps: {threaded.Count(t => t)} of {threaded.Count}");
        var never = new List<bool>();
        Battle(42, PhysicsThreading.Auto, threadedSteps: never);
        // With the default threshold this battle stays on one thread, so the constant must remain
        // above the contacts it makes.
        Assert.DoesNotContain(true, never);
    }
}
