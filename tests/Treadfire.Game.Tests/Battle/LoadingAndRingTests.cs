/*
 * Covers the loading screen's run from an old scene to two new ones, the ring that shows the
 * ultimate's reach, and the decoy that stands in as target after the hero dies. The loading test
 * registers small scene builders of its own and watches the screen frame by frame until it
 * destroys itself. The other two work in an arena with a spawned hero, and the ring test adds a
 * camera to turn world points into touches.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Tests.Battle;

public class LoadingAndRingTests
{
    [Fact]
    public void The_loading_screen_fades_out_loads_both_scenes_fades_in_and_goes()
    {
        using var world = new BattleWorld(start: false);
        var rt = world.Runtime;
        // This scene stands for what was open before; the final list of loaded scenes shows that
        // it has been unloaded.
        var old = rt.Scenes.CreateScene("MainScene");
        old.CreateGameObject("Shell");
        var built = new List<string>();
        // The builders must be registered before LoadScenes asks for the scenes by name. Those for
        // Arena and Menu only record their names, which reveals the build order and any double
        // load.
        rt.Scenes.Register(LoadingScreenManager.loadingScene, scene => scene.CreateGameObject("Screen").AddComponent<LoadingScreenManager>());
        rt.Scenes.Register("Arena", _ => built.Add("Arena"));
        rt.Scenes.Register("Menu", _ => built.Add("Menu"));

        LoadingScreenManager.LoadScenes(rt, "Arena", "Menu", Color.Black);
        world.Frames(5);
        var screen = rt.Scenes.FindObjectOfType<LoadingScreenManager>()!;
        Assert.NotNull(screen);
        Assert.Equal(Color.White, screen.colorFade);
        Assert.Equal(LoadingScreenManager.loadingScene, rt.Scenes.ActiveScene!.Name);
        float peak = 0;
        bool sawProgress = false;
        // The values are sampled every frame because the screen passes through them and then
        // disappears. The limit of 200 frames ends the loop if it never does.
        for (int i = 0; i < 200 && screen.IsAlive; i++)
        {
            world.Frames(1);
            peak = MathF.Max(peak, screen.overlayAlpha);
            // The strict bounds leave out the start and end values, so progress must be seen
            // partway at least once.
            sawProgress |= screen.progress is > 0f and < 1f;
        }

        Assert.Equal(1f, peak);
        Assert.True(sawProgress);
        Assert.False(screen.IsAlive);
        Assert.Equal(["Arena", "Menu"], built);
        Assert.Equal(["Arena", "Menu"], rt.Scenes.LoadedScenes.Select(s => s.Name).ToArray());
        Assert.Equal("Arena", rt.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_reach_ring_toggles_and_tells_whether_a_touch_is_within_reach()
    {
        using var arena = new Arena();
        // Centred at −0.5 and 1 unit high, the slab has its top at y = 0, the height of the points
        // projected below.
        arena.AddWall(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        // A pitch of 90 degrees points the camera straight down from 30 units up, so ground points
        // around the hero fall in front of it.
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0, 30, 0), MathX.Euler(90, 0, 0));
        var camera = cameraObject.AddComponent<Camera>();
        arena.Scene.Add(cameraObject);
        var hero = arena.SpawnHero();
        var ring = hero.ultimateRange!;
        Assert.Same(hero.Transform, ring.Transform.Parent);
        Assert.False(ring.ActiveSelf);
        var material = ring.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(hero.maxUltimateRange, material.GetFloat("_Radius"));
        Assert.True(hero.ActivateUltimate());
        Assert.True(ring.ActiveSelf);
        arena.Frames(2);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // One unit inside the reach and one outside it pin the limit down from both sides.
        var near = camera.WorldToScreenPoint(new Vector3(hero.maxUltimateRange - 1, 0, 0));
        var far = camera.WorldToScreenPoint(new Vector3(hero.maxUltimateRange + 1, 0, 0));
        Assert.True(hero.IsTouchInUltimateRange(new Vector2(centre.X, centre.Y)));
        Assert.True(hero.IsTouchInUltimateRange(new Vector2(near.X, near.Y)));
        Assert.False(hero.IsTouchInUltimateRange(new Vector2(far.X, far.Y)));
        // A second call switches the ring off again and returns the new state, false.
        Assert.False(hero.ActivateUltimate());
    }

    [Fact]
    public void The_decoy_ignores_hits()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        // The hit is far above the hero's health; after the next frame the manager's enemyTarget
        // is the decoy.
        hero.TakeDamage(10000, null);
        arena.Frames(1);
        var decoy = arena.Manager.enemyTarget!;
        int health = decoy.currentHealth;
        decoy.TakeDamage(1000, null);
        Assert.Equal(health, decoy.currentHealth);
        Assert.True(decoy.IsAlive);
    }
}
