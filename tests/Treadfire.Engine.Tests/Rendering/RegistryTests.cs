/*
 * Checks what the render world lists for drawing as objects are activated, destroyed, copied or
 * disabled. The tests change objects through the scene or runtime and then read the renderer,
 * particle and camera lists back. Deferred destruction is checked after a tick, immediate
 * destruction straight away. A small extension at the end finds the top object of a hierarchy, to
 * tell which copy a renderer belongs to.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.Tests.Rendering;

public class RegistryTests
{
    [Fact]
    public void Renderers_are_listed_only_while_their_object_is_active_in_a_scene()
    {
        var rt = new Runtime();
        var world = rt.GetSystem<RenderWorld>();
        var scene = rt.Scenes.CreateScene("Test");
        var a = scene.CreateGameObject("a");
        var ra = a.AddComponent<MeshRenderer>();
        var b = scene.CreateGameObject("b");
        b.AddComponent<MeshRenderer>();
        Assert.Equal(2, world.MeshRenderers.Count);
        Assert.True(ra.IsVisible);

        a.SetActive(false);
        Assert.Equal(1, world.MeshRenderers.Count);
        Assert.False(ra.IsVisible);
        a.SetActive(true);
        Assert.Equal(2, world.MeshRenderers.Count);

        // The list is checked after a tick because Destroy takes effect with the frame, unlike
        // DestroyImmediate below.
        b.Destroy();
        rt.Tick(0.016f);
        Assert.Equal(1, world.MeshRenderers.Count);
        Assert.Same(ra, world.MeshRenderers[0]);

        rt.DestroyImmediate(ra);
        Assert.Equal(0, world.MeshRenderers.Count);
    }

    [Fact]
    public void Templates_are_not_drawn_and_each_copy_is_listed_once()
    {
        var rt = new Runtime();
        var world = rt.GetSystem<RenderWorld>();
        rt.Scenes.CreateScene("Test");
        // The template is never added to a scene, so neither it nor its turret may show up in the
        // lists.
        var template = new GameObject("Tank");
        template.AddComponent<MeshRenderer>().Mesh = Primitives.Box;
        var turret = new GameObject("Turret");
        turret.Transform.SetParent(template.Transform, false);
        turret.AddComponent<MeshRenderer>();
        turret.AddComponent<ParticleSystem>();
        Assert.Equal(0, world.MeshRenderers.Count);

        var c1 = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var c2 = rt.Instantiate(template, Vector3.One, Quaternion.Identity);
        // Two copies with a tank and a turret renderer each make four, plus one particle system
        // per copy.
        Assert.Equal(4, world.MeshRenderers.Count);
        Assert.Equal(2, world.ParticleSystems.Count);
        c1.Destroy();
        rt.Tick(0.016f);
        Assert.Equal(2, world.MeshRenderers.Count);
        for (int i = 0; i < world.MeshRenderers.Count; i++) Assert.True(world.MeshRenderers[i].GameObject.Root() == c2);
    }

    [Fact]
    public void Cameras_come_in_depth_order()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var ui = scene.CreateGameObject("ui").AddComponent<Camera>();
        // The camera with the higher depth is created first, so creation order would give the
        // wrong answer. The disabled camera must be left out.
        ui.Depth = 5;
        var main = scene.CreateGameObject("main").AddComponent<Camera>();
        main.Depth = -1;
        var off = scene.CreateGameObject("off").AddComponent<Camera>();
        off.Enabled = false;
        var list = new List<Camera>();
        rt.GetSystem<RenderWorld>().GetCamerasInOrder(list);
        Assert.Equal([main, ui], list);
    }
}

internal static class TestTreeExtensions
{
    /// <summary>
    /// An object without a parent is its own root, so the tank's renderer and the turret's both
    /// lead to the same copy.
    /// </summary>
    public static GameObject Root(this GameObject go) => go.Transform.Root.GameObject;
}
