/*
 * Builds a yard that shows the renderer's features side by side: lit meshes, fog, trails,
 * particles, a line, a ring shader and world text, with sound added. Build runs from top to bottom
 * and keeps no state. Plain props go through Place, while tanks and effects are put together step
 * by step because they need children or other components. Afterwards motion and sound come from
 * the attached components, such as Spinner on the tanks and DemoSounds on its own object. Smoke
 * and sparks are lined up with props by written-out coordinates, so they must be moved together.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.DevScenes;

/// <summary>The scene the window opens on until the game's own scenes exist: a yard with crates, barrels and tanks.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var models = new DevModels();
        var world = scene.Runtime.GetSystem<RenderWorld>();
        world.AmbientColor = new Color(0.45f, 0.47f, 0.52f);
        // The fog has the same red, green and blue as the camera's background, so distant ground
        // fades into it instead of ending at a hard edge. The camera is about 24 units from the
        // point it looks at, well short of the 40 where the fog starts.
        world.FogColor = new Color(0.55f, 0.65f, 0.78f, 1f);
        world.FogStart = 40f;
        world.FogEnd = 90f;

        var cam = scene.CreateGameObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.55f, 0.65f, 0.78f);
        cam.Transform.Position = new Vector3(0, 16, -17);
        cam.Transform.LookAt(new Vector3(0, 0, 1));

        var sun = scene.CreateGameObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.Rotation = MathX.Euler(55, -35, 0);

        var ground = new Material("Ground", new Color(0.62f, 0.58f, 0.45f));
        Place(scene, "Floor", Primitives.Plane, ground, Vector3.Zero, Quaternion.Identity, new Vector3(60, 1, 60));

        var wall = new Material("Wall", new Color(0.5f, 0.52f, 0.55f));
        // Y 0.75 is half the height of 1.5, which stands a centred box on the floor at 0. The side
        // towards the camera, at negative Z, stays open.
        Place(scene, "WallNorth", Primitives.Box, wall, new Vector3(0, 0.75f, 14), Quaternion.Identity, new Vector3(30, 1.5f, 1));
        Place(scene, "WallWest", Primitives.Box, wall, new Vector3(-15, 0.75f, 0), Quaternion.Identity, new Vector3(1, 1.5f, 28));
        Place(scene, "WallEast", Primitives.Box, wall, new Vector3(15, 0.75f, 0), Quaternion.Identity, new Vector3(1, 1.5f, 28));

        var crate = new Material("Crate", new Color(0.72f, 0.5f, 0.26f));
        for (int i = 0; i < 6; i++)
        {
            // The crates step 1.3 along X while Z cycles through three rows: crate 4 lands at X
            // -5.8, Z 9.3, turned by 68 degrees.
            var p = new Vector3(-11 + i * 1.3f, 0.6f + (i % 2) * 0f, 10.5f - (i % 3) * 1.2f);
            Place(scene, $"Crate{i}", models.Crate, crate, p, MathX.Euler(0, i * 17f, 0), new Vector3(1.2f));
        }
        var barrel = new Material("Barrel", new Color(0.75f, 0.15f, 0.12f));
        for (int i = 0; i < 4; i++)
            Place(scene, $"Barrel{i}", Primitives.Cylinder, barrel, new Vector3(10 + (i % 2) * 1.1f, 0.6f, 9 - i * 1.1f), Quaternion.Identity, new Vector3(0.9f, 1.2f, 0.9f));
        Place(scene, "Cone", Primitives.Cone, new Material("Cone", new Color(0.95f, 0.55f, 0.1f)), new Vector3(-10, 0.75f, -6), Quaternion.Identity, new Vector3(1.2f, 1.5f, 1.2f));
        Place(scene, "Ball", Primitives.Sphere, new Material("Ball", new Color(0.3f, 0.6f, 0.9f)), new Vector3(10, 1f, -6), Quaternion.Identity, new Vector3(2f));

        Color[] teams = [new(0.25f, 0.55f, 0.25f), new(0.75f, 0.22f, 0.2f), new(0.3f, 0.42f, 0.75f)];
        // The count must not exceed the three entries of teams, Hulls and Turrets, which are all
        // indexed by k.
        for (int k = 0; k < 3; k++)
        {
            var tank = scene.CreateGameObject($"Tank{k}");
            var mat = new Material($"Team{k}", teams[k]);
            var hull = tank.AddComponent<MeshRenderer>();
            hull.Mesh = models.Hulls[k];
            hull.Material = mat;
            var turret = new GameObject("Turret");
            turret.Transform.SetParent(tank.Transform, false);
            turret.Transform.LocalPosition = new Vector3(0, DevModels.TurretHeight(k), 0);
            var tr = turret.AddComponent<MeshRenderer>();
            tr.Mesh = models.Turrets[k];
            tr.Material = mat;
            var spin = tank.AddComponent<Spinner>();
            // The radii come to 4, 6.5 and 9 and the start angles to 0, 120 and 240, which keeps
            // the tanks apart. Tank 1 gets the negative speed and so goes round the other way.
            spin.radius = 4f + k * 2.5f;
            spin.degreesPerSecond = k % 2 == 0 ? 25f : -18f;
            spin.angle = k * 120f;

            var trail = new GameObject("Trail");
            trail.Transform.SetParent(tank.Transform, false);
            // The trail is a child so that it moves with the tank. It sits near the hull's back
            // edge: 0.2 behind the light hull, whose half length is 1.2, and 0.3 inside the heavy
            // one at 1.7.
            trail.Transform.LocalPosition = new Vector3(0, 0.1f, -1.4f);
            var t = trail.AddComponent<TrailRenderer>();
            t.Time = 1.2f;
            t.StartWidth = 1.2f;
            t.EndWidth = 0.6f;
            t.StartColor = new Color(0.3f, 0.25f, 0.18f, 0.45f);
            t.EndColor = new Color(0.3f, 0.25f, 0.18f, 0f);
            t.Material = new Material("Tracks") { Shader = Shaders.Unlit, Blend = BlendMode.Transparent };
        }

        var smoke = scene.CreateGameObject("Smoke");
        // Just above the cone's tip: the cone is centred at 0.75 and 1.5 high, so it ends at 1.5.
        smoke.Transform.Position = new Vector3(-10, 1.6f, -6);
        // A quarter turn about X brings the emitter's forward axis upright.
        smoke.Transform.Rotation = MathX.Euler(-90, 0, 0);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.RateOverTime = 12f;
        ps.StartLifetime = new MinMax(1.5f, 2.5f);
        ps.StartSpeed = new MinMax(1f, 2f);
        ps.StartSize = new MinMax(0.6f, 1.1f);
        ps.StartColor = new ColorRange(new Color(0.9f, 0.9f, 0.9f, 0.7f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
        ps.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifetimeEnd = 2f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = new Material("Smoke") { Shader = Shaders.Unlit, Blend = BlendMode.Transparent, MainTexture = "particle" };

        var sparks = scene.CreateGameObject("Sparks");
        // Just above the ball, which is centred at 1 with scale 2 and so reaches up to 2.
        sparks.Transform.Position = new Vector3(10, 2.2f, -6);
        sparks.Transform.Rotation = MathX.Euler(-90, 0, 0);
        var sp = sparks.AddComponent<ParticleSystem>();
        sp.RateOverTime = 40f;
        sp.StartLifetime = new MinMax(0.4f, 0.8f);
        sp.StartSpeed = new MinMax(3f, 6f);
        sp.StartSize = new MinMax(0.15f, 0.3f);
        sp.ShapeAngle = 35f;
        sp.GravityModifier = 1f;
        sp.StartColor = new ColorRange(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.5f, 0.1f));
        sp.SimulationSpace = ParticleSimulationSpace.World;
        sp.Material = new Material("Sparks") { Shader = Shaders.Unlit, Blend = BlendMode.Additive, MainTexture = "particle" };

        var beam = scene.CreateGameObject("Beam");
        var line = beam.AddComponent<LineRenderer>();
        // The beam object stays at the origin, so these points are the same in local and in world
        // space.
        line.SetPositions([new Vector3(-12, 1.2f, 4), new Vector3(-4, 1.2f, 8)]);
        line.StartWidth = 0.25f;
        line.EndWidth = 0.15f;
        line.StartColor = new Color(1f, 0.2f, 0.2f);
        line.EndColor = new Color(1f, 0.6f, 0.2f);
        line.Material = new Material("Beam") { Shader = Shaders.Unlit, Blend = BlendMode.Additive };

        var ring = scene.CreateGameObject("Range");
        // Raised by 0.05 because a plane at the floor's own height would flicker against it in the
        // depth test. The object keeps scale 1; the ring's size goes to the shader as a radius.
        ring.Transform.Position = new Vector3(0, 0.05f, 0);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = Primitives.Plane;
        rr.Material = new Material("Range", new Color(0.3f, 0.9f, 1f, 0.8f)) { Shader = Shaders.Ring, Blend = BlendMode.Transparent };
        rr.Material.SetFloat("_Radius", 11f);
        rr.Material.SetFloat("_Width", 0.25f);

        // DemoSounds adds its audio sources itself in Start, so the object needs nothing else.
        scene.CreateGameObject("Sound").AddComponent<DemoSounds>();

        var title = scene.CreateGameObject("Title");
        title.Transform.Position = new Vector3(0, 3.5f, 12);
        var text = title.AddComponent<WorldText>();
        text.Text = "Treadfire";
        text.Size = 2.2f;
        text.Color = new Color(1f, 0.9f, 0.5f);
    }

    private static GameObject Place(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = scene.CreateGameObject(name);
        go.Transform.SetLocalPositionAndRotation(position, rotation);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
