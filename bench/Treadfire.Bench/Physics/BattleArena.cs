/*
 * Simulates a crowded arena for the physics benchmarks. The constructor places floor, walls, tanks
 * and shots once, and callers then alternate Drive and PhysicsStep: Drive steers tanks and
 * restarts spent shots, the step moves bodies and raises the trigger hooks, and a hook only sets a
 * flag that the next Drive reads. One seeded generator feeds both the layout and the steering, so
 * the sequence of calls decides what each run sees. Dispose shuts the runtime down.
 */
using Layers = Treadfire.Game.Layers;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Bench.Physics;

/// <summary>
/// A 120 × 120 arena with 40 walls, 200 tanks and 300 shots, driven the way a battle drives them: tanks change
/// course now and then, shots fly at up to 60 units/s and start again from a random point when they hit something
/// or leave the arena. Everything is placed once; the driver allocates nothing.
/// </summary>
internal sealed class BattleArena : IDisposable
{
    /// <summary>
    /// Distance from the centre to the middle of each outer wall; a shot beyond it counts as gone.
    /// </summary>
    public const float Half = 60f;
    public const float Step = 0.02f;

    public readonly Runtime Runtime;
    public readonly PhysicsWorld World;
    private readonly Scene scene;
    private readonly Random rng = new(1234);
    private readonly List<Rigidbody> tankBodies = new();
    private readonly List<Transform> agentTanks = new();
    private readonly List<Vector3> agentVelocity = new();
    private readonly List<Shot> shots = new();

    public BattleArena(bool agentMovedTanks = false, PhysicsThreading threading = PhysicsThreading.Auto)
    {
        Runtime = new Runtime(1);
        scene = Runtime.Scenes.CreateScene("Arena");
        World = Runtime.GetSystem<PhysicsWorld>();
        World.Threading = threading;

        // Centred at -0.5 with a height of 1, so its top is at y = 0, where the tanks stand.
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(2 * Half, 1, 2 * Half), Layers.Ground);
        Box("wallN", new Vector3(0, 1, Half), new Vector3(2 * Half, 2, 1), Layers.Default);
        Box("wallS", new Vector3(0, 1, -Half), new Vector3(2 * Half, 2, 1), Layers.Default);
        Box("wallE", new Vector3(Half, 1, 0), new Vector3(1, 2, 2 * Half), Layers.Default);
        Box("wallW", new Vector3(-Half, 1, 0), new Vector3(1, 2, 2 * Half), Layers.Default);
        // These 36 and the four outer walls make 40.
        for (int i = 0; i < 36; i++)
        {
            var wall = Box("wall" + i, new Vector3(R(-50, 50), 1, R(-50, 50)), new Vector3(R(2, 8), 2, 0.4f), Layers.Default);
            wall.Transform.Rotation = MathX.Euler(0, R(0, 180), 0);
        }

        for (int i = 0; i < 200; i++)
        {
            var tank = Box(i == 0 ? "hero" : "tank" + i, new Vector3(R(-55, 55), 0.5f, R(-55, 55)), new Vector3(1.2f, 1, 1.8f),
                i == 0 ? Layers.Hero : Layers.Enemies);
            // The hero, index 0, keeps its rigidbody in either mode. Both branches draw exactly
            // one random velocity, so tanks and shots start at the same places whatever the flag.
            if (agentMovedTanks && i > 0)
            {
                agentTanks.Add(tank.Transform);
                agentVelocity.Add(RandomVelocity(4f));
                continue;
            }
            var rb = tank.GameObject.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Mass = 10f;
            rb.Drag = 1f;
            // Leaves only movement in the plane and turning about the vertical axis.
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            rb.Velocity = RandomVelocity(4f);
            tankBodies.Add(rb);
        }

        for (int i = 0; i < 300; i++)
        {
            var c = Sphere("shot" + i, Vector3.Zero, 0.2f, i % 2 == 0 ? Layers.BulletHero : Layers.EnemyBullets);
            c.IsTrigger = true;
            var rb = c.GameObject.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            var shot = c.GameObject.AddComponent<Shot>();
            // Must be set before Respawn, which reads the body.
            shot.body = rb;
            shots.Add(shot);
            Respawn(shot);
        }
    }

    /// <summary>
    /// Counted in Drive when a hit shot is restarted, so a flight adds at most one, however many
    /// colliders it touched.
    /// </summary>
    public int TriggerHits;

    /// <summary>What the game does before a physics step: steer tanks, restart spent shots.</summary>
    public void Drive()
    {
        for (int i = 0; i < tankBodies.Count; i++)
        {
            var rb = tankBodies[i];
            // At 50 steps a second, 3% means about 1.5 course changes a second for each tank.
            // Otherwise the force is velocity times mass 10 times drag 1, which offsets the drag:
            // at 4 units/s it is 40. Changing Mass or Drag above means changing these factors too.
            if (rng.NextDouble() < 0.03) rb.Velocity = RandomVelocity(4f);
            else rb.AddForce(rb.Velocity * 10f * 1f);
        }
        for (int i = 0; i < agentTanks.Count; i++)
        {
            var t = agentTanks[i];
            var p = t.Position + agentVelocity[i] * Step;
            // A tank moves 4 * 0.02 = 0.08 units a step. If the next position would pass 55, it
            // stays where it is for this step and only takes a new course.
            if (MathF.Abs(p.X) > 55 || MathF.Abs(p.Z) > 55 || rng.NextDouble() < 0.03) agentVelocity[i] = RandomVelocity(4f);
            else t.Position = p;
        }
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            var p = shot.body!.Position;
            // At 60 units/s a shot covers 1.2 units a step, so it can be slightly past the edge
            // before this check sees it.
            if (shot.hit || MathF.Abs(p.X) > Half || MathF.Abs(p.Z) > Half)
            {
                if (shot.hit) TriggerHits++;
                Respawn(shot);
            }
        }
    }

    /// <summary>One engine physics step: transform sync, library step, contact hooks.</summary>
    public void PhysicsStep() => World.FixedStep(Step);

    private void Respawn(Shot shot)
    {
        shot.hit = false;
        var rb = shot.body!;
        // At height 1 with radius 0.2 a shot spans 0.8 to 1.2, which meets both the tanks (0 to 1)
        // and the walls (0 to 2).
        rb.Position = new Vector3(R(-55, 55), 1, R(-55, 55));
        rb.Velocity = RandomVelocity(R(30, 60));
    }

    private Vector3 RandomVelocity(float speed)
    {
        float a = R(0, MathF.Tau);
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * speed;
    }

    /// <summary>
    /// Takes one draw per call, so the order of calls is part of the layout.
    /// </summary>
    private float R(float min, float max) => min + (max - min) * (float)rng.NextDouble();

    private BoxCollider Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var go = scene.CreateGameObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    private SphereCollider Sphere(string name, Vector3 position, float radius, int layer)
    {
        var go = scene.CreateGameObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    public void Dispose() => Runtime.Shutdown();

    /// <summary>A shot notes its first contact; the driver restarts it.</summary>
    internal sealed class Shot : Behaviour
    {
        public Rigidbody? body;
        public bool hit;

        /// <summary>
        /// Does not move the shot; it flies on until the next Drive.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => hit = true;
    }
}
