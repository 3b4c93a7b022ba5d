/*
 * Pins down what Runtime.Instantiate makes of a template, meaning a GameObject built with new
 * rather than by a scene, and when Runtime.Destroy takes effect. MakeTemplate builds a small tank
 * whose Gun fields stand for different copy rules, and the tests compare or change them on
 * template and copies. Each test starts a Runtime of its own and creates a scene before
 * instantiating, so no state passes between tests.
 */
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Core;

public class TemplateTests
{
    /// <summary>
    /// The attribute gives every copy its own instance, so writing hp on a copy leaves the template
    /// at 10.
    /// </summary>
    [DeepCopy]
    public sealed class Stats
    {
        public int hp = 10;
    }

    public sealed class Gun : Behaviour
    {
        public Transform? muzzle;
        public GameObject? bulletTemplate;
        public int damage = 5;
        public List<Transform> points = new();
        public Stats stats = new();
        public Action? onFire;
        public int awakeCount;
        /// <summary>
        /// The template must stay at 0, while a copy starts from the copied 0 and wakes once to
        /// reach 1.
        /// </summary>
        protected override void Awake() => awakeCount++;
    }

    /// <summary>
    /// The bullet stays outside the tree so that one reference points out of it, while the muzzle
    /// is referenced from both a field and a list.
    /// </summary>
    private static GameObject MakeTemplate(GameObject bullet)
    {
        var root = new GameObject("Tank");
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 1, 2);
        var gun = root.AddComponent<Gun>();
        gun.muzzle = muzzle.Transform;
        gun.bulletTemplate = bullet;
        gun.points.Add(muzzle.Transform);
        gun.onFire = () => { };
        return root;
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        var rt = new Runtime();
        rt.Scenes.CreateScene("T");
        var bullet = new GameObject("Bullet");
        var template = MakeTemplate(bullet);
        var tmplGun = template.GetComponent<Gun>()!;
        Assert.Equal(0, tmplGun.awakeCount);

        var copy = rt.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var gun = copy.GetComponent<Gun>()!;
        Assert.NotSame(tmplGun, gun);
        Assert.Equal(1, gun.awakeCount);
        Assert.Same(copy.Transform.Find("Muzzle"), gun.muzzle);
        // The root lands unrotated at (5, 0, 0), and the muzzle's local (0, 1, 2) adds up to (5,
        // 1, 2).
        Assert.Equal(new Vector3(5, 1, 2), gun.muzzle!.Position);
        Assert.Same(bullet, gun.bulletTemplate);
        // The list is a new object and its element is remapped, so it must hold the copy's own
        // muzzle.
        Assert.NotSame(tmplGun.points, gun.points);
        Assert.Same(gun.muzzle, gun.points[0]);
        Assert.NotSame(tmplGun.stats, gun.stats);
        Assert.Null(gun.onFire);
        Assert.Equal(0, tmplGun.awakeCount);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void Mutating_a_template_reaches_later_copies_only()
    {
        var rt = new Runtime();
        rt.Scenes.CreateScene("T");
        var template = MakeTemplate(new GameObject("Bullet"));
        var first = rt.Instantiate(template).GetComponent<Gun>()!;
        template.GetComponent<Gun>()!.damage = 42;
        var second = rt.Instantiate(template).GetComponent<Gun>()!;
        Assert.Equal(5, first.damage);
        Assert.Equal(42, second.damage);
        first.stats.hp = 1;
        Assert.Equal(10, template.GetComponent<Gun>()!.stats.hp);
    }

    [Fact]
    public void Instantiate_under_a_parent_takes_the_parent_scene_and_world_pose()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("T");
        var parent = scene.CreateGameObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        // The pose is given in world space: the copy's local pose has to cancel the parent's shift
        // of 10 and its 90 degree turn.
        var copy = rt.Instantiate(new GameObject("X"), new Vector3(10, 0, 5), Quaternion.Identity, parent.Transform);
        Assert.Same(scene, copy.Scene);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(10, 0, 5), copy.Transform.Position);
        AssertNear(Vector3.Zero, MathX.ToEuler(copy.Transform.Rotation) - new Vector3(0, 0, 0));
    }

    [Fact]
    public void Deferred_destruction_keeps_objects_until_the_end_of_the_frame_and_takes_children()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("T");
        var root = scene.CreateGameObject("root");
        var child = scene.CreateGameObject("child");
        child.Transform.SetParent(root.Transform);
        // Destroy only marks the tree, and the next Tick carries out the removal.
        rt.Destroy(root);
        Assert.True(root.IsAlive);
        Assert.True(child.Exists());
        rt.Tick(0.01f);
        Assert.False(root.Exists());
        Assert.False(child.Exists());
        Assert.Empty(scene.RootObjects);
        GameObject? none = null;
        Assert.False(none.Exists());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
