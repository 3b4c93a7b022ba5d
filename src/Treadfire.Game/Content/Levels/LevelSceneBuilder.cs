/*
 * Turns a LevelLayout into scene objects in one pass through Build, with private helpers for the
 * parts that need meshes, colliders or a camera. The order matters: the block groups must be
 * filled before their renderers go to the wall fader, the spawn point must exist before the camera
 * rig is placed on it, and the on-screen controls supply the canvas that the pickups and the gun
 * label are built on. Layout positions are two-dimensional, and their Y becomes the world's Z.
 * Objects with many settings are created loose and given to the scene once their fields are filled
 * in.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Battle.Cameras;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Controls;
using Treadfire.Game.Hud;

namespace Treadfire.Game.Content.Levels;

/// <summary>
/// Fills a battle scene from its level file: lighting, floor, walls, props and destroyable walls, the hero's
/// spawn point, the camera rig with its follower, and the scene's battle manager.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>
    /// AddCamera puts this tag on the camera object, so code that looks the camera up by tag should
    /// use this constant.
    /// </summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>
    /// Creates everything and looks up nothing that an earlier call left behind, so a second call
    /// on the same scene would add a second floor, camera and manager. A null launch means
    /// BattleLaunchOptions.Default.
    /// </summary>
    public static void Build(Scene scene, LevelLayout level, TemplateLibrary templates, BattleLaunchOptions? launch = null)
    {
        var rt = scene.Runtime;
        // One white material serves the floor, the blocks and the destroyable walls; their colours
        // go into the meshes, so tinting this material would affect the whole level.
        var geometry = new Material("Level", Color.White);

        AddLighting(scene, level.lighting);
        AddFloor(scene, level.floor, geometry);
        var walls = scene.CreateGameObject("Walls");
        foreach (var wall in level.walls)
            AddBlock(walls, "Wall", wall, geometry);
        var props = scene.CreateGameObject("Props");
        foreach (var prop in level.props)
            AddBlock(props, "Prop", prop, geometry);
        var destroyable = scene.CreateGameObject("DestroyableWalls");
        foreach (var wall in level.destroyableWalls)
            AddDestroyableWall(destroyable, wall, geometry);
        LevelHazardsBuilder.Build(scene, level, templates);

        var spawn = scene.CreateGameObject("HeroSpawnPoint");
        // The 2D spawn position maps X to X and Y to Z at ground height, and the rotation is a
        // turn about the vertical axis: (3, 7) becomes (3, 0, 7).
        spawn.Transform.SetPositionAndRotation(
            new Vector3(level.heroSpawn.position.X, 0f, level.heroSpawn.position.Y),
            MathX.Euler(0f, level.heroSpawn.rotation, 0f));
        var fader = AddCamera(scene, level.camera, spawn.Transform.Position);
        // The fader learns its blocks from this loop, which walks the direct children of the three
        // groups. A new group of blocks has to be concatenated here, and a block added to a group
        // later is not registered.
        foreach (var block in walls.Transform.Children.Concat(props.Transform.Children).Concat(destroyable.Transform.Children))
        {
            if (block.GameObject.GetComponent<MeshRenderer>() is { } blockRenderer)
                fader.Add(blockRenderer);
        }

        // Created loose, not through CreateGameObject, so that its components, both
        // ConfigureManager calls and the spawn point are in place before scene.Add hands it over.
        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        managerObject.AddComponent<BattlePools>();
        managerObject.AddComponent<Battle.Feel.BattleEffects>();
        managerObject.AddComponent<Battle.Feel.HitPause>();
        managerObject.AddComponent<Battle.Feel.LowHealthWarning>().clip = templates.Sounds.Get(Services.Sound.SoundBank.LowHealth);
        templates.Battle.ConfigureManager(manager);
        templates.Skills.ConfigureManager(manager);
        manager.heroSpawnPoint = spawn;
        scene.Add(managerObject);

        HeroHudBuilder.Build(scene, level.camera.pitch, level.camera.offset);
        var onScreen = BattleControlsBuilder.Build(scene, level.joystick);
        PickupSceneBuilder.Build(scene, templates, onScreen.Canvas);
        // The skill buttons are the battle menu's; they find these arrows when they start.
        BattleControlsBuilder.BuildDirectionArrows(scene);
        var controls = new GameObject("BattleControls");
        // The developer keys are always in place (tools call them), but answer keys only when asked for.
        bool devKeys = (launch ?? BattleLaunchOptions.Default).DeveloperKeys;
        // Enabled carries the launch choice, while the component itself is added either way.
        controls.AddComponent<DeveloperDamageKeys>().Enabled = devKeys;
        controls.AddComponent<DeveloperPositionKey>().Enabled = devKeys;
        var gunKeys = controls.AddComponent<DeveloperGunKeys>();
        gunKeys.Enabled = devKeys;
        // Resolves each gun id to its template; OfType drops the ids that yield null, so positions
        // in this array need not match positions in GunIds.
        gunKeys.guns = [.. templates.GunIds.Select(templates.GetGun).OfType<GameObject>()];
        gunKeys.label = BattleControlsBuilder.AddLabel(onScreen.Canvas, "DeveloperGunLabel");
        var pickupKeys = controls.AddComponent<DeveloperPickupKeys>();
        pickupKeys.Enabled = devKeys;
        // Keeps the order of the bonus settings, leaves out bonuses without a template, and puts
        // the gun box last.
        pickupKeys.pickups = [.. templates.Pickups.Settings.bonuses.Select(b => templates.Pickups.Get(b.id)).OfType<Pickups.BaseDropBonus>(), templates.Pickups.GunBox];
        pickupKeys.mine = templates.Hazards.Mine;
        pickupKeys.fireTrap = templates.Hazards.FireTrap;
        scene.Add(controls);
        Waves.LevelWavesBuilder.Build(scene, level, templates);
        rt.Log.Info("Level scene built: " + level.nameScene);
    }

    /// <summary>
    /// Ambient and fog colours are set on the runtime's RenderWorld, not on a scene object, so each
    /// build overwrites the values that were there. The sun is an ordinary scene object, aimed by
    /// two angles with no roll.
    /// </summary>
    private static void AddLighting(Scene scene, LightingLayout lighting)
    {
        var world = scene.Runtime.GetSystem<RenderWorld>();
        world.AmbientColor = lighting.ambient;
        world.FogColor = lighting.fog;
        var sun = scene.CreateGameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(lighting.sunAngles.X, lighting.sunAngles.Y, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = lighting.sun;
        light.Intensity = lighting.sunIntensity;
    }

    /// <summary>
    /// Builds the drawn floor as one mesh of three layers: the arena at height 0, the checker just
    /// above it and the apron just below it. The small height gaps keep the overlapping surfaces
    /// from flickering against each other.
    /// </summary>
    private static void AddFloor(Scene scene, FloorLayout floor, Material material)
    {
        var go = new GameObject("Floor");
        var corners = floor.Corners;
        var b = new MeshBuilder { Color = floor.color };
        // A fan from the first corner covers any convex floor; a rectangle is the common case.
        for (int i = 1; i + 1 < corners.Count; i++)
        {
            // With four corners the loop runs for i = 1 and 2 and gives the triangles 0-1-2 and
            // 0-2-3. Fewer than three corners give none.
            var a = new Vector3(corners[0].X, 0f, corners[0].Y);
            var c = new Vector3(corners[i].X, 0f, corners[i].Y);
            var d = new Vector3(corners[i + 1].X, 0f, corners[i + 1].Y);
            // The last two points are passed in swapped order, which sets the winding of the
            // triangle; keep it in step with the upward normal when changing the fan.
            b.AddTriangle(a, d, c, Vector3.UnitY);
        }

        // A faint checker of darker tiles gives the eye a sense of speed when the hero drives.
        var (min, max) = Extent(corners);
        b.Color = TankModel.Shade(floor.color, 0.94f);
        const float tile = 4f;
        // Only whole tiles are laid, starting from the minimum corner; the 0.01 absorbs rounding
        // in the running sum. A floor 10 wide gets columns at 0 and 4, and its last 2 units stay
        // plain.
        for (float x = min.X; x + tile <= max.X + 0.01f; x += tile)
        {
            for (float z = min.Y; z + tile <= max.Y + 0.01f; z += tile)
            {
                // Column plus row index, rounded because x and z are accumulated floats. Even sums
                // get a tile, so (0,0) and (1,1) are dark and (0,1) is not.
                int cell = (int)MathF.Round((x - min.X) / tile) + (int)MathF.Round((z - min.Y) / tile);
                var centre = new Vector2(x + tile / 2, z + tile / 2);
                // The extent is a bounding rectangle, so for other floor shapes the tile's centre
                // is tested against the real outline.
                if (cell % 2 == 0 && Readers.LevelLayoutReader.Contains(corners, centre))
                    b.AddPlane(new Vector3(centre.X, 0.005f, centre.Y), new Vector2(tile, tile));
            }
        }

        // Beyond the arena the ground goes on, darker, so the camera never looks into the void.
        b.Color = TankModel.Shade(floor.color, 0.55f);
        const float apron = 40f;
        // The apron reaches 40 units past the extent on each side: a 30 by 20 floor gets a 110 by
        // 100 plane.
        b.AddPlane(new Vector3((min.X + max.X) / 2, -0.02f, (min.Y + max.Y) / 2), new Vector2(max.X - min.X + 2 * apron, max.Y - min.Y + 2 * apron));

        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = b.Build("Floor");
        renderer.Material = material;
        // The collider takes the extent, not the corners, so under a floor that is not an
        // axis-aligned rectangle the slab is larger than the drawn arena.
        LevelPhysics.AddFloor(go, min, max);
        scene.Add(go);
    }

    /// <summary>
    /// Finds the axis-aligned bounds, with Y standing for world Z. The start values are inverted so
    /// that the first corner replaces both; the list must therefore hold at least one corner.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Extent(IReadOnlyList<Vector2> corners)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        return (min, max);
    }

    /// <summary>
    /// Places one wall or prop with its origin on the ground. A block that is not solid is drawn
    /// and can be faded but gets no collider.
    /// </summary>
    private static void AddBlock(GameObject parent, string name, BlockLayout block, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(new Vector3(block.position.X, 0f, block.position.Y), MathX.Euler(0f, block.rotation, 0f));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = BlockMesh(block);
        renderer.Material = material;
        if (block.solid)
            LevelPhysics.AddBlock(go, block);
    }

    /// <summary>
    /// The mesh stands on its origin: shapes are centred at half their height, as the colliders in
    /// LevelPhysics are, so the two must change together.
    /// </summary>
    public static Mesh BlockMesh(BlockLayout block)
    {
        var b = new MeshBuilder { Color = block.color };
        if (block.shape == BlockShape.box)
        {
            b.AddBox(new Vector3(0f, block.size.Y / 2, 0f), block.size);
            b.Color = TankModel.Shade(block.color, 1.12f);
            // A lighter lid 0.08 thick rests on the box and overhangs it by 0.04 on each side: a
            // box 2 wide and 3 high gets a lid 2.08 wide from 3 to 3.08. The collider leaves it
            // out.
            b.AddBox(new Vector3(0f, block.size.Y + 0.04f, 0f), new Vector3(block.size.X + 0.08f, 0.08f, block.size.Z + 0.08f));
        }
        else
        {
            b.AddCylinder(new Vector3(0f, block.height / 2, 0f), block.radius, block.height, 14);
        }

        return b.Build("Block");
    }

    /// <summary>
    /// Starts with the intact mesh and gives DestroyableWall the renderer together with the damaged
    /// meshes. Both mesh sets come from the same size and colour, so they match, and the collider
    /// uses that size too.
    /// </summary>
    private static void AddDestroyableWall(GameObject parent, DestroyableWallLayout layout, Material material)
    {
        var go = new GameObject("DestroyableWall") { Tag = layout.tag };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(new Vector3(layout.position.X, 0f, layout.position.Y), MathX.Euler(0f, layout.rotation, 0f));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = WallDamageMeshes.Intact(layout.size, layout.color);
        renderer.Material = material;
        var wall = go.AddComponent<DestroyableWall>();
        wall.currentHealth = layout.health;
        wall.mf = renderer;
        wall.meshes = WallDamageMeshes.Damaged(layout.size, layout.color);
        LevelPhysics.AddDestroyableWall(go, layout.size);
    }

    /// <summary>
    /// The rig stands at the start position and carries the follower and the shake, while the
    /// camera hangs below it at the layout's offset and pitch. Returns the camera's WallFader still
    /// empty; Build fills it.
    /// </summary>
    private static WallFader AddCamera(Scene scene, CameraLayout layout, Vector3 start)
    {
        var rig = scene.CreateGameObject("CameraRig");
        rig.Transform.Position = start;
        var follow = rig.AddComponent<CameraFollow>();
        follow.useAimOffset = layout.useAimOffset;
        follow.m_DampTime = layout.dampTime;
        var cameraObject = new GameObject("Main Camera") { Tag = MainCameraTag };
        cameraObject.Transform.SetParent(rig.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = layout.offset;
        cameraObject.Transform.LocalRotation = MathX.Euler(layout.pitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = layout.fieldOfView;
        camera.BackgroundColor = layout.background;
        var framing = cameraObject.AddComponent<BattleFraming>();
        // The framing gets the same offset and field of view that were just set on the camera, as
        // its base values; change both places together.
        framing.baseOffset = layout.offset;
        framing.baseFieldOfView = layout.fieldOfView;
        rig.AddComponent<CameraShake>();
        return cameraObject.AddComponent<WallFader>();
    }
}
