using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Hud.Effects;
using Treadfire.Game.Services.Sound;

namespace Treadfire.DevScenes;

/// <summary>
/// A still yard showing three looks of the battle with the game's own effect templates: an enemy under the ice
/// block of a freeze, a hero whose shield is being hit (hexagon flashes where the shots meet it), and a row of props
/// before and after the prop layout tool (random sizes, then snapped to its staggered grid).
/// </summary>
public static class EffectsScene
{
    public static readonly Vector3 FrozenAt = new(-7.5f, 0f, 2f);
    public static readonly Vector3 ShieldedAt = new(-2f, 0f, 2f);
    public static readonly Vector3 PropsAt = new(6.5f, 0f, -0.5f);

    public static void Build(Scene scene)
    {
        var rt = scene.Runtime;
        var effects = new PickupEffects(new HazardTemplates(new HazardSettings(), new SoundBank()));
        var models = new DevModels();
        var world = rt.GetSystem<RenderWorld>();
        world.AmbientColor = new Color(0.45f, 0.47f, 0.52f);

        var cam = scene.CreateGameObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.2f, 0.24f, 0.3f);
        cam.Transform.Position = new Vector3(0f, 12f, -11f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 2.5f));

        var sun = scene.CreateGameObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.Rotation = MathX.Euler(55, -35, 0);
        var floor = scene.CreateGameObject("Floor");
        floor.Transform.LocalScale = new Vector3(60, 1, 60);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = Primitives.Plane;
        fr.Material = new Material("Ground", new Color(0.42f, 0.4f, 0.34f));

        // The frozen enemy: the ice block is its child, as the freeze puts it.
        var enemy = Tank(scene, models, "FrozenEnemy", 1, new Color(0.75f, 0.22f, 0.2f), FrozenAt, 200f);
        rt.Instantiate(effects.Frostbite, enemy.Transform);

        // The shielded hero: the field follows the tank, and shots from all sides meet it.
        var hero = Tank(scene, models, "ShieldedHero", 1, new Color(0.25f, 0.55f, 0.25f), ShieldedAt, 20f);
        var shield = rt.Instantiate(effects.Shield, scene, ShieldedAt, Quaternion.Identity);
        shield.GetComponent<StickToTarget>()!.target = hero;
        var gunner = scene.CreateGameObject("Gunner").AddComponent<ShieldGunner>();
        gunner.field = shield.GetComponent<DefenseHexesFXGenerator>();
        gunner.shell = models.Shell;

        // Props as a level builder drops them, and the same drop after the layout tool.
        var crate = new Material("Crate", new Color(0.72f, 0.5f, 0.26f));
        var barrel = new Material("Barrel", new Color(0.75f, 0.15f, 0.12f));
        Props(scene, models, crate, barrel, "PropsAsDropped", PropsAt + new Vector3(0f, 0f, 8.5f), tidy: false);
        Props(scene, models, crate, barrel, "PropsLaidOut", PropsAt, tidy: true);

        var canvas = DevUi.OverlayCanvas(scene);
        Caption(scene, canvas, new Vector2(0.12f, 0f), "Frozen enemy");
        Caption(scene, canvas, new Vector2(0.4f, 0f), "Shield hit");
        Caption(scene, canvas, new Vector2(0.78f, 0f), "Props: dropped (back), laid out (front)");
    }

    private static GameObject Tank(Scene scene, DevModels models, string name, int kind, Color color, Vector3 at, float yaw)
    {
        var tank = scene.CreateGameObject(name);
        tank.Transform.SetLocalPositionAndRotation(at, MathX.Euler(0, yaw, 0));
        var mat = new Material(name, color);
        var hull = tank.AddComponent<MeshRenderer>();
        hull.Mesh = models.Hulls[kind];
        hull.Material = mat;
        var turret = new GameObject("Turret");
        turret.Transform.SetParent(tank.Transform, false);
        turret.Transform.LocalPosition = new Vector3(0, DevModels.TurretHeight(kind), 0);
        var tr = turret.AddComponent<MeshRenderer>();
        tr.Mesh = models.Turrets[kind];
        tr.Material = mat;
        return tank;
    }

    // A fixed scatter of crates and barrels; some fall on the same grid spot, so the tool removes them.
    private static void Props(Scene scene, DevModels models, Material crate, Material barrel, string name, Vector3 at, bool tidy)
    {
        var group = scene.CreateGameObject(name);
        group.Transform.Position = at;
        var rnd = new GameRandom(7);
        for (int i = 0; i < 18; i++)
        {
            var prop = new GameObject($"Prop{i}");
            scene.Add(prop);
            prop.Transform.SetParent(group.Transform, false);
            prop.Transform.LocalPosition = new Vector3(rnd.Range(-4f, 4f), 0.45f, rnd.Range(-3f, 3f));
            prop.Transform.LocalRotation = MathX.Euler(0, rnd.Range(0f, 90f), 0);
            prop.Transform.LocalScale = new Vector3(0.9f);
            var r = prop.AddComponent<MeshRenderer>();
            bool isCrate = i % 3 != 0;
            r.Mesh = isCrate ? models.Crate : Primitives.Cylinder;
            r.Material = isCrate ? crate : barrel;
        }

        if (!tidy) return;
        var tool = group.AddComponent<ChieldScaleRandomizier>();
        tool.defaultScale = new Vector3(0.9f);
        tool.Randomize();
        tool.AlignToGrid();
    }

    private static void Caption(Scene scene, Canvas canvas, Vector2 anchor, string text) =>
        DevUi.Text(scene, text, canvas.Transform, anchor, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(520f, 44f), text, 28, TextAnchor.MiddleCenter, Color.White);
}
