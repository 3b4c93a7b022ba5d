/*
 * Assembles the workshop from code: camera, light, static meshes, crane, parked tanks and a
 * turntable. Build creates the GarageHeroMoving component and hands it to BuildCrane and FillBays,
 * which store in it the transforms, tanks and gun meshes its animation uses. The bay and crane
 * layout must therefore stay in step with the distances and signs in GarageHeroMoving. One
 * material serves the meshes built here, and their colours come from each MeshBuilder.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Garage;

namespace Treadfire.Game.Menus.Showroom;

/// <summary>
/// The garage's 3-D backdrop: a workshop floor and back wall, two bays a side with parked tanks, the overhead crane
/// and the gun station, and a turntable in front where the selected tank stands.
/// </summary>
public static class WorkshopBuilder
{
    public static readonly Color Floor = new(0.20f, 0.22f, 0.26f);
    public static readonly Color Wall = new(0.14f, 0.15f, 0.18f);
    public static readonly Color Steel = new(0.55f, 0.45f, 0.25f);

    /// <summary>Builds the workshop into the scene; returns the turntable that carries the selected tank.</summary>
    public static Transform Build(Scene scene)
    {
        var camera = scene.CreateGameObject("ShowroomCamera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 6.2f, -9.5f);
        // LookRotation takes a direction, so the camera's position is subtracted from the target
        // point; the view tilts down by about 21 degrees toward the turntable.
        camera.Transform.Rotation = MathX.LookRotation(new Vector3(0f, 1.4f, 3.2f) - camera.Transform.Position, Vector3.UnitY);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 48f;
        cam.BackgroundColor = new Color(0.05f, 0.06f, 0.08f);

        var world = scene.Runtime.GetSystem<RenderWorld>();
        world.AmbientColor = new Color(0.42f, 0.44f, 0.50f);
        world.FogColor = new Color(0.05f, 0.06f, 0.08f, 0f);
        var sun = scene.CreateGameObject("WorkshopLight");
        sun.Transform.Rotation = MathX.Euler(58f, -25f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var material = new Material("Workshop", Color.White);
        Static(scene, "Floor", material, new MeshBuilder { Color = Floor }.AddBox(new Vector3(0f, -0.05f, 3f), new Vector3(30f, 0.1f, 20f)));
        var marks = new MeshBuilder { Color = TankModelShade(Floor, 1.25f) };
        // Seven strips, from x = -9.6 to 9.6. The floor's top lies at y = 0 and each strip fills 0
        // to 0.004, just high enough for its top not to coincide with the floor.
        for (int i = -3; i <= 3; i++)
            marks.AddBox(new Vector3(i * 3.2f, 0.002f, 2.5f), new Vector3(0.08f, 0.004f, 8f));
        Static(scene, "FloorMarks", material, marks);
        Static(scene, "BackWall", material, new MeshBuilder { Color = Wall }.AddBox(new Vector3(0f, 3f, 11f), new Vector3(30f, 6f, 0.4f)));
        var posts = new MeshBuilder { Color = Steel };
        // The posts stand on both sides of the bays that FillBays places at x = -10, -7, 7 and 10,
        // so the two lists must change together.
        foreach (float x in new[] { -11.5f, -8.5f, -5.5f, 5.5f, 8.5f, 11.5f })
            posts.AddBox(new Vector3(x, 2.5f, 9.5f), new Vector3(0.3f, 5f, 0.3f));
        posts.AddBox(new Vector3(0f, 5.6f, 9.5f), new Vector3(24f, 0.3f, 0.3f));
        Static(scene, "Bays", material, posts);
        // Uses the constants GarageHeroMoving carries turrets to, so the station and the crane's
        // stop stay together.
        Static(scene, "Station", material, new MeshBuilder { Color = Steel }.AddCylinder(new Vector3(GarageHeroMoving.StationX, 0.05f, GarageHeroMoving.StationZ), 1.2f, 0.1f, 20));

        var show = scene.CreateGameObject("GarageHeroMoving").AddComponent<GarageHeroMoving>();
        show.weaponsMat = material;
        BuildCrane(scene, material, show);
        FillBays(scene, show);

        var table = scene.CreateGameObject("Turntable");
        table.Transform.Position = new Vector3(0f, 0f, 2.4f);
        var plate = table.AddComponent<MeshRenderer>();
        plate.Mesh = new MeshBuilder { Color = new Color(0.30f, 0.32f, 0.38f) }.AddCylinder(new Vector3(0f, 0.06f, 0f), 2.6f, 0.12f, 32).Build("Turntable");
        plate.SharedMaterial = material;
        var holder = new GameObject("TankHolder");
        holder.Transform.SetParent(table.Transform, worldPositionStays: false);
        // The plate is centred at 0.06 and 0.12 thick, so its top is at 0.12, where the holder
        // sits. The holder is returned, not the plate.
        holder.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        return holder.Transform;
    }

    // The bridge runs along Z and travels along X; the trolley rides it along Z.
    private static void BuildCrane(Scene scene, Material material, GarageHeroMoving show)
    {
        var bridge = scene.CreateGameObject("CraneX");
        // The beam is 12 long around z = 6, so it spans z = 0 to 12 and covers both the bays at 8
        // and the station at 4.8.
        bridge.Transform.Position = new Vector3(0f, 5.2f, 6f);
        var beam = bridge.AddComponent<MeshRenderer>();
        beam.Mesh = new MeshBuilder { Color = Steel }.AddBox(Vector3.Zero, new Vector3(0.5f, 0.35f, 12f)).Build("CraneBridge");
        beam.SharedMaterial = material;
        var trolley = new GameObject("CraneZ");
        // As a child of the bridge, the trolley follows it along X while its own Z stays free.
        trolley.Transform.SetParent(bridge.Transform, worldPositionStays: false);
        trolley.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        var hook = trolley.AddComponent<MeshRenderer>();
        hook.Mesh = new MeshBuilder { Color = new Color(0.75f, 0.62f, 0.25f) }
            .AddBox(Vector3.Zero, new Vector3(0.9f, 0.35f, 0.9f))
            .AddBox(new Vector3(0f, -1.2f, 0f), new Vector3(0.06f, 2.2f, 0.06f))
            .Build("CraneTrolley");
        hook.SharedMaterial = material;
        show.craneX = bridge.Transform;
        show.craneZ = trolley.Transform;
    }

    // Parked tanks are still copies of the catalog's tank models; the left ones face the camera, the right ones away.
    private static void FillBays(Scene scene, GarageHeroMoving show)
    {
        var catalog = HeroTanksManager.instance;
        var templates = catalog?.templates;
        // An empty catalog must stop here, as the modulo below would divide by zero.
        if (catalog is null || templates is null || catalog.tanks.Length == 0)
            return;
        var left = new List<MovingHero>();
        var right = new List<MovingHero>();
        float[] xs = [-10f, -7f, 7f, 10f];
        for (int i = 0; i < xs.Length; i++)
        {
            // Spreads the picks and wraps round: 8 tanks give indexes 1, 4, 7 and 2, while 3 tanks
            // give index 1 four times.
            var tank = catalog.tanks[(i * 3 + 1) % catalog.tanks.Length];
            if (templates.Get(tank.prefab) is not { } template)
                continue;
            bool onLeft = xs[i] < 0f;
            var bay = scene.CreateGameObject("Bay" + i);
            bay.Transform.Position = new Vector3(xs[i], 0f, 8f);
            // The turns of bay and model add up to 180 degrees on either side, so both sides head
            // for world -Z; only the sign of local Z differs, as GarageHeroMoving.Sequence expects
            // of its left and right lists.
            bay.Transform.Rotation = onLeft ? Quaternion.Identity : MathX.Euler(0f, 180f, 0f);
            var model = ShowroomModel.Copy(template, bay.Transform);
            // Left tanks drive out towards -Z of their bay, right ones towards +Z: both head into the workshop.
            model.Transform.LocalRotation = onLeft ? MathX.Euler(0f, 180f, 0f) : Quaternion.Identity;
            var hero = new MovingHero
            {
                tank = model.Transform,
                turret = model.Transform.Find("Turret"),
                gunModel = model.Transform.Find("Turret/GunModel")?.GameObject.GetComponent<MeshRenderer>(),
            };
            (onLeft ? left : right).Add(hero);
        }

        show.movingHeroesLeft = [.. left];
        show.movingHeroesRight = [.. right];
        // OfType drops nulls, so gun ids without a template or a mesh are left out.
        show.gunMeshes = [.. templates.GunIds.Select(templates.GetGun).OfType<GameObject>()
            .Select(g => g.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Mesh).OfType<Mesh>()];
    }

    private static void Static(Scene scene, string name, Material material, MeshBuilder mesh)
    {
        var go = scene.CreateGameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh.Build(name);
        r.SharedMaterial = material;
    }

    /// <summary>
    /// Scales brightness with a cap of 1 and keeps alpha: the floor's 0.20, 0.22 and 0.26 at 1.25
    /// become 0.25, 0.275 and 0.325.
    /// </summary>
    private static Color TankModelShade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
