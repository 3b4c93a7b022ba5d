/*
 * Fills a scene with a repeatable rendering load: a fixed camera, a walled arena, a chosen number
 * of tanks, a constant number of shells and four smoke emitters. Build creates everything in one
 * pass and calls BenchHud.Build last, because the HUD hangs a bar on each tank. After that
 * BenchDriver moves the tanks and BenchShell the shells, both held within the half extents
 * declared on BenchScene. Neither checks for collisions, so they pass through props and each other
 * and no object is used up during a run.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.DevScenes;

/// <summary>
/// The rendering benchmark: a fixed camera over a walled arena with props, N tanks of three models driving about
/// with turning turrets, 300 shells in flight, smoke and a HUD; the sun casts shadows unless the data folder's settings
/// say "Low graphics".
/// </summary>
public static class BenchScene
{
    public const int Projectiles = 300;
    /// <summary>
    /// Half extents of the driving area around the origin, used for scattering, for the walls and
    /// for the limits in BenchDriver and BenchShell. The floor does not follow them: its tile loop
    /// has fixed counts, so a larger arena needs more tiles too.
    /// </summary>
    public const float HalfWidth = 38f;
    public const float HalfDepth = 22f;

    /// <summary>
    /// The count may be zero but not negative, since it is also the capacity of the tank list,
    /// which throws below zero.
    /// </summary>
    public static void Build(Scene scene, int tanks)
    {
        var rt = scene.Runtime;
        var models = new DevModels();
        var world = rt.GetSystem<RenderWorld>();
        world.AmbientColor = new Color(0.45f, 0.47f, 0.52f);
        // The data folder's "Low graphics" setting holds here too, so both looks can be measured.
        world.LowDetail = Treadfire.Game.Services.Settings.Preferences.Of(rt).GetInt(Treadfire.Game.Services.Settings.SettingsManager.LowGraphicKey, 0) > 0;

        var cam = scene.CreateGameObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 46f;
        camera.BackgroundColor = new Color(0.35f, 0.42f, 0.5f);
        cam.Transform.Position = new Vector3(0, 58, -44);
        cam.Transform.LookAt(new Vector3(0, 0, -2));

        var sun = scene.CreateGameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = MathX.Euler(55, -35, 0);

        // Arena: floor tiles, walls and props (a few thousand triangles, like a level).
        var ground = new Material("Ground", new Color(0.6f, 0.57f, 0.46f));
        var ground2 = new Material("Ground2", new Color(0.56f, 0.53f, 0.43f));
        // Eight by six tiles, each placed by its centre: x = -4, z = -3 gives (-35, 0, -20).
        // Together they reach from -40 to 40 and from -24 to 24, just past the walls. The bit test
        // makes the checkerboard and also works for negative sums, where a remainder would give
        // -1.
        for (int x = -4; x < 4; x++)
            for (int z = -3; z < 3; z++)
                Prop(scene, Primitives.Plane, ((x + z) & 1) == 0 ? ground : ground2, new Vector3(x * 10 + 5, 0, z * 8 + 4), Quaternion.Identity, new Vector3(10, 1, 8));
        var wall = new Material("Wall", new Color(0.5f, 0.52f, 0.55f));
        // The long walls measure 80, reaching the outer faces of the side walls at 40 on either
        // side, so the corners close. All four stand just outside the half extents.
        Prop(scene, Primitives.Box, wall, new Vector3(0, 1, HalfDepth + 1), Quaternion.Identity, new Vector3(HalfWidth * 2 + 4, 2, 1));
        Prop(scene, Primitives.Box, wall, new Vector3(0, 1, -HalfDepth - 1), Quaternion.Identity, new Vector3(HalfWidth * 2 + 4, 2, 1));
        Prop(scene, Primitives.Box, wall, new Vector3(HalfWidth + 1.5f, 1, 0), Quaternion.Identity, new Vector3(1, 2, HalfDepth * 2 + 2));
        Prop(scene, Primitives.Box, wall, new Vector3(-HalfWidth - 1.5f, 1, 0), Quaternion.Identity, new Vector3(1, 2, HalfDepth * 2 + 2));
        var crate = new Material("Crate", new Color(0.72f, 0.5f, 0.26f));
        var barrel = new Material("Barrel", new Color(0.75f, 0.15f, 0.12f));
        // One generator with a fixed seed places props, tanks and shells in that order, so a given
        // tank count yields the same start each run. Adding or removing a draw shifts everything
        // placed after it. Each tank takes five draws, so shells start elsewhere when the tank
        // count changes.
        var rnd = new GameRandom(7);
        for (int i = 0; i < 60; i++)
        {
            // The height of 0.6 is half the 1.2 vertical scale, which puts the prop's base on the
            // floor.
            var p = new Vector3(rnd.Range(-HalfWidth, HalfWidth), 0.6f, rnd.Range(-HalfDepth, HalfDepth));
            if (i % 3 == 0) Prop(scene, Primitives.Cylinder, barrel, p, Quaternion.Identity, new Vector3(0.9f, 1.2f, 0.9f));
            else Prop(scene, models.Crate, crate, p, MathX.Euler(0, rnd.Range(0f, 90f), 0), new Vector3(1.2f));
        }

        Material[] teams =
        [
            new("TeamGreen", new Color(0.25f, 0.55f, 0.25f)),
            new("TeamRed", new Color(0.75f, 0.22f, 0.2f)),
            new("TeamBlue", new Color(0.3f, 0.42f, 0.75f)),
        ];
        var tankObjects = new List<GameObject>(tanks);
        for (int i = 0; i < tanks; i++)
        {
            // Model changes with every tank and colour after every three, so nine tanks show all
            // the pairs: tank 5 gets model 2 in red.
            int kind = i % 3;
            var tank = scene.CreateGameObject($"Tank{i}");
            tank.Transform.Position = new Vector3(rnd.Range(-HalfWidth, HalfWidth), 0, rnd.Range(-HalfDepth, HalfDepth));
            var hull = tank.AddComponent<MeshRenderer>();
            hull.Mesh = models.Hulls[kind];
            // Tanks of a team share one material object, turret included, so changing it on one
            // tank recolours the whole team.
            hull.Material = teams[(i / 3) % 3];
            var turret = new GameObject("Turret");
            turret.Transform.SetParent(tank.Transform, false);
            turret.Transform.LocalPosition = new Vector3(0, DevModels.TurretHeight(kind), 0);
            var tr = turret.AddComponent<MeshRenderer>();
            tr.Mesh = models.Turrets[kind];
            tr.Material = hull.Material;
            var drive = tank.AddComponent<BenchDriver>();
            // Set here, before the driver's first Update: heading in degrees, speed in units a
            // second, turn in degrees a second with the sign giving the side.
            drive.heading = rnd.Range(0f, 360f);
            drive.speed = rnd.Range(2f, 5f);
            drive.turn = rnd.Range(-40f, 40f);
            drive.turret = turret.Transform;
            tankObjects.Add(tank);
        }

        var shellMat = new Material("Shell", new Color(1f, 0.85f, 0.35f)) { Shader = Shaders.Unlit };
        for (int i = 0; i < Projectiles; i++)
        {
            var shell = scene.CreateGameObject($"Shell{i}");
            shell.Transform.Position = new Vector3(rnd.Range(-HalfWidth, HalfWidth), 1f, rnd.Range(-HalfDepth, HalfDepth));
            var r = shell.AddComponent<MeshRenderer>();
            r.Mesh = models.Shell;
            r.Material = shellMat;
            var fly = shell.AddComponent<BenchShell>();
            // A random angle turned into a unit direction, so the factor that follows is the
            // shell's exact speed in the ground plane.
            float a = rnd.Range(0f, MathF.Tau);
            fly.velocity = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * rnd.Range(12f, 25f);
        }

        for (int i = 0; i < 4; i++)
        {
            var smoke = scene.CreateGameObject($"Smoke{i}");
            smoke.Transform.Position = new Vector3(-30 + i * 20, 1, 10 - i * 6);
            smoke.Transform.Rotation = MathX.Euler(-90, 0, 0);
            var ps = smoke.AddComponent<ParticleSystem>();
            // With lifetimes around 2 seconds this settles at roughly 30 live particles per
            // emitter, about 120 in all.
            ps.RateOverTime = 15f;
            ps.StartLifetime = new MinMax(1.5f, 2.5f);
            ps.StartSpeed = new MinMax(1f, 2f);
            ps.StartSize = new MinMax(0.8f, 1.4f);
            ps.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.6f);
            ps.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
            ps.SizeOverLifetimeEnd = 2f;
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.Material = new Material("Smoke") { Shader = Shaders.Unlit, Blend = BlendMode.Transparent, MainTexture = "particle" };
        }

        BenchHud.Build(scene, tankObjects);
    }

    /// <summary>
    /// Names the object after its mesh, so many props share a name and cannot be told apart by it.
    /// </summary>
    private static void Prop(Scene scene, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = scene.CreateGameObject(mesh.Name);
        go.Transform.SetLocalPositionAndRotation(position, rotation);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}

/// <summary>Drives a benchmark tank: forward at its speed, turning slowly, bouncing off the arena's edge.</summary>
public sealed class BenchDriver : Behaviour
{
    public float heading;
    public float speed;
    public float turn;
    public Transform? turret;

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        heading += turn * dt;
        var t = Transform;
        // Heading 0 points along +Z and 90 along +X, matching the yaw written to the transform
        // below.
        var dir = new Vector3(MathF.Sin(heading * MathX.Deg2Rad), 0, MathF.Cos(heading * MathX.Deg2Rad));
        var p = t.Position + dir * speed * dt;
        // Tests the next position before taking it. At x = 37.98, heading 90, speed 5 and a 0.02 s
        // frame, the step would reach 38.08, so the tank stays where it is this frame and turns to
        // 270. A tank that starts inside therefore stays inside.
        if (MathF.Abs(p.X) > BenchScene.HalfWidth || MathF.Abs(p.Z) > BenchScene.HalfDepth)
        {
            heading += 180f;
            p = t.Position;
        }
        t.SetPositionAndRotation(p, MathX.Euler(0, heading, 0));
        // This yaw is relative to the hull, which already carries the heading. A bounce adds 180
        // to both, a full turn in total, so the turret keeps its world direction while the hull
        // flips.
        if (turret != null) turret.LocalRotation = MathX.Euler(0, Clock.Time * 45f + heading, 0);
    }
}

/// <summary>A shell flying straight, coming back in on the other side when it leaves the arena.</summary>
public sealed class BenchShell : Behaviour
{
    public Vector3 velocity;

    protected override void Update()
    {
        var p = Transform.Position + velocity * Clock.DeltaTime;
        // Shifts by the full width instead of clamping, which keeps the overshoot: 38.3 becomes
        // -37.7. One shift is enough while a step is shorter than the arena; at 25 units a second
        // and a depth of 44, that holds for frames up to 1.76 s.
        if (p.X > BenchScene.HalfWidth) p.X -= BenchScene.HalfWidth * 2;
        if (p.X < -BenchScene.HalfWidth) p.X += BenchScene.HalfWidth * 2;
        if (p.Z > BenchScene.HalfDepth) p.Z -= BenchScene.HalfDepth * 2;
        if (p.Z < -BenchScene.HalfDepth) p.Z += BenchScene.HalfDepth * 2;
        Transform.Position = p;
    }
}
