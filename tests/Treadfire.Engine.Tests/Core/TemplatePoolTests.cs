/*
 * Checks the pools that take back destroyed copies of a template and hand them out again through
 * Instantiate. Most tests follow one cycle: ask Pools.For for the template's pool, instantiate,
 * run frames, alter and destroy the copy, run a frame so the release takes place, then instantiate
 * again and look at which object comes back and what it holds. LifeLog and ContactLog record the
 * hooks and contacts of each life, while AssertSameAsFresh compares a reused copy with one built
 * in a second runtime that has no pool for the template. The physics tests step a PhysicsScene
 * instead, because a body's records serve again only after a step.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Treadfire.Engine.Core;
using Treadfire.Engine.Core.Pooling;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.Tests.Physics;

namespace Treadfire.Engine.Tests.Core;

public class TemplatePoolTests
{
    /// <summary>
    /// Fifty frames make one second, so 6 frames are 0.12 s and 60 frames are 1.2 s; the waits
    /// below are chosen against these sums.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// The attribute asks for a payload of its own in each copy. AssertSameValue therefore compares
    /// it field by field and rejects the template's instance.
    /// </summary>
    [DeepCopy]
    public sealed class Payload
    {
        public int charges = 3;
        public List<int> marks = new();
    }

    /// <summary>A shot-like behaviour with every kind of field a template carries, and a life log.</summary>
    public sealed class Shot : Behaviour
    {
        public int damage = 10;
        public float speed = 20f;
        public string label = "shot";
        public Vector3 heading = Vector3.UnitZ;
        /// <summary>
        /// Points inside the template's tree, so a copy must point to its own part. The owner and
        /// impact fields lead outside the tree and must keep the very same object.
        /// </summary>
        public Transform? tip;
        public GameObject? owner;
        public GameObject? impact;
        public List<Transform> parts = new();
        public readonly List<int> hits = new();
        public int[] pattern = [1, 2, 3];
        public Dictionary<string, int> tally = new();
        public Payload payload = new();
        /// <summary>
        /// A delegate is neither a container nor a deep-copied class, so a fresh and a reused copy
        /// must hold the same reference.
        /// </summary>
        public Action? onHit;
        public Material? look;

        // Counters live outside the copy so they survive it; the test reads them per life.
        public LifeLog? log;
        /// <summary>
        /// Unlike the log, this lives on the copy itself, so reading 0 in a second life shows that
        /// the field was set back.
        /// </summary>
        public int ticks;

        protected override void Awake() => log?.Add("Awake");
        protected override void OnEnable() => log?.Add("OnEnable");
        protected override void Start() => log?.Add("Start");
        protected override void OnDisable() => log?.Add("OnDisable");
        protected override void OnDestroy() => log?.Add("OnDestroy");

        public void Ping() => log?.Add("Ping");

        /// <summary>
        /// Has no end of its own: only the end of the copy's life can stop it, which is what the
        /// hook test relies on.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                yield return new WaitForSeconds(0.1f);
                ticks++;
                log?.Add("Tick");
            }
        }
    }

    /// <summary>
    /// Not marked DeepCopy, so the template and its copies share one instance, and a single log
    /// gathers the events of successive lives.
    /// </summary>
    public sealed class LifeLog
    {
        public readonly List<string> events = new();
        public void Add(string e) => events.Add(e);
    }

    private static (Runtime rt, Scene scene) World()
    {
        var rt = new Runtime(1);
        var scene = rt.Scenes.CreateScene("Test");
        return (rt, scene);
    }

    /// <summary>
    /// Builds the tree with Tip as child 0 and Trail as child 1, an order the tests of lost parts
    /// depend on. Containers get contents that differ from their initial values, so a copy that
    /// merely fell back to those would be noticed.
    /// </summary>
    private static GameObject ShotTemplate(LifeLog? log = null)
    {
        var root = new GameObject("Shot") { Tag = "Missile", Layer = 3 };
        var tip = new GameObject("Tip");
        tip.Transform.SetParent(root.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var trail = new GameObject("Trail");
        trail.Transform.SetParent(root.Transform);
        trail.AddComponent<TrailRenderer>();
        trail.AddComponent<ParticleSystem>().Looping = true;
        var shot = root.AddComponent<Shot>();
        shot.tip = tip.Transform;
        // A reference out of the tree: copying must keep it as it is rather than duplicate the
        // object.
        shot.owner = new GameObject("Owner outside the tree");
        shot.impact = new GameObject("Impact template");
        shot.parts.Add(tip.Transform);
        shot.parts.Add(trail.Transform);
        shot.hits.Add(7);
        shot.tally["made"] = 1;
        shot.payload.marks.Add(5);
        shot.onHit = () => { };
        shot.look = new Material();
        shot.log = log;
        return root;
    }

    /// <summary>Everything a life leaves on a copy: fields, containers, names, poses, activity.</summary>
    private static void Scribble(GameObject copy)
    {
        // The values written here differ from the template's, so whatever is not set back shows up
        // in the comparison. No object or component is added or removed, since that would test
        // discarding or refilling instead.
        var shot = copy.GetComponent<Shot>()!;
        shot.damage = 999;
        shot.speed = -1f;
        shot.label = "used";
        shot.heading = Vector3.UnitX;
        shot.tip = null;
        shot.owner = copy;
        shot.parts.Clear();
        shot.hits.Add(1);
        shot.hits.Add(2);
        // Written in place rather than replaced, so the copy goes back with its own array changed.
        shot.pattern[0] = 42;
        shot.tally["hit"] = 3;
        shot.payload.charges = 0;
        shot.payload.marks.Add(9);
        shot.onHit = () => { };
        shot.Enabled = false;
        copy.Name = "renamed";
        copy.Tag = "Untagged";
        copy.Layer = 5;
        var tip = copy.Transform.Find("Tip")!;
        tip.LocalPosition = new Vector3(9, 9, 9);
        // Leaves a child inactive and the behaviour disabled, so reuse has to restore activity
        // below the root as well.
        tip.GameObject.SetActive(false);
        copy.Transform.LocalScale = new Vector3(2, 2, 2);
    }

    [Fact]
    public void A_released_copy_comes_back_as_a_fresh_copy_of_the_template_as_it_is_now()
    {
        var (rt, _) = World();
        var template = ShotTemplate();
        var pool = rt.Pools.For(template);

        var first = rt.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        rt.RunFrames(2, Dt);
        Scribble(first);
        first.Destroy();
        // The release happens while a frame runs, so the idle count is read only after this one.
        rt.RunFrames(1, Dt);
        Assert.False(first.IsAlive);
        Assert.Equal(1, pool.IdleCount);

        // The game writes templates at run time: the next copy carries the new values.
        var tmplShot = template.GetComponent<Shot>()!;
        tmplShot.damage = 25;
        // The template now holds 7 and 8 while the released copy holds 7, 1 and 2, so its list
        // must be refilled, not added to.
        tmplShot.hits.Add(8);
        // A different length from the three items the released copy holds, so overwriting its old
        // array item by item would not be enough.
        tmplShot.pattern = [4, 5];
        template.Transform.Find("Tip")!.LocalPosition = new Vector3(0, 1, 0);

        var reused = rt.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        Assert.Same(first, reused);
        Assert.Equal(1, pool.ReusedCount);

        // This runtime was never asked for a pool of the template, so its copy is built anew and
        // serves as the measure.
        var freshRt = new Runtime(1);
        freshRt.Scenes.CreateScene("Test");
        var fresh = freshRt.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        AssertSameAsFresh(fresh, reused, template);
        // Root (3, 0, 0) plus the tip's new offset (0, 1, 0). Had the scale of 2 from the last
        // life stayed, Y would be 2.
        Assert.Equal(new Vector3(3, 1, 0), reused.Transform.Find("Tip")!.Position);
    }

    [Fact]
    public void Each_life_gets_the_hooks_of_a_fresh_copy_and_nothing_of_the_last()
    {
        var (rt, _) = World();
        var log = new LifeLog();
        var template = ShotTemplate(log);
        rt.Pools.For(template);

        var copy = rt.Instantiate(template);
        var shot = copy.GetComponent<Shot>()!;
        rt.RunFrames(1, Dt);
        shot.StartRoutine(shot.Tick());
        shot.Invoke(nameof(Shot.Ping), 0.5f);
        shot.InvokeRepeating(nameof(Shot.Ping), 0.3f, 0.3f);
        // 0.12 s passes the routine's 0.1 s wait once but reaches neither the repeat at 0.3 s nor
        // the call at 0.5 s, so both are still pending when the copy is destroyed.
        rt.RunFrames(6, Dt);
        Assert.Equal(["Awake", "OnEnable", "Start", "Tick"], log.events);
        copy.Destroy();
        rt.RunFrames(1, Dt);
        Assert.Equal(["Awake", "OnEnable", "Start", "Tick", "OnDisable", "OnDestroy"], log.events);

        // Both lives write to the same log, so it is emptied to leave only what the second one
        // adds.
        log.events.Clear();
        var again = rt.Instantiate(template);
        Assert.Same(copy, again);
        Assert.Equal(0, again.GetComponent<Shot>()!.ticks);
        Assert.False(again.GetComponent<Shot>()!.IsInvoking());
        // 1.2 s is long enough for a leftover routine, repeat or delayed call to have shown
        // itself.
        rt.RunFrames(60, Dt);
        // No routine, call or repeat of the first life reaches the second.
        Assert.Equal(["Awake", "OnEnable", "Start"], log.events);
    }

    /// <summary>
    /// DelayedFromStart asks for destruction after 1 s and then also destroys at once, leaving a
    /// request that outlasts the life it was meant for.
    /// </summary>
    public enum Release { Now, Delayed, DelayedFromStart }

    [Theory]
    [InlineData(Release.Now)]
    [InlineData(Release.Delayed)]
    [InlineData(Release.DelayedFromStart)]
    public void Destroying_a_copy_releases_it_and_a_delay_of_a_past_life_never_reaches_the_next(Release how)
    {
        var (rt, _) = World();
        var template = ShotTemplate();
        var pool = rt.Pools.For(template);

        var copy = rt.Instantiate(template);
        rt.RunFrames(1, Dt);
        // A life that was given 1 s to live, then ended early by a hit.
        if (how == Release.DelayedFromStart) copy.Destroy(1f);
        // The else belongs to this test alone, so DelayedFromStart reaches the immediate Destroy
        // as well.
        if (how == Release.Delayed) copy.Destroy(0.1f);
        else copy.Destroy();
        rt.RunSeconds(0.2f, Dt);
        Assert.False(copy.IsAlive);
        Assert.Equal(1, pool.IdleCount);

        var next = rt.Instantiate(template);
        Assert.Same(copy, next);
        // Of the first life's 1 s request, 0.2 s has gone by, so it would fall due 0.8 s into this
        // life; 1.5 s runs well past that.
        rt.RunSeconds(1.5f, Dt);
        Assert.True(next.IsAlive, "the second life outlives the first one's delayed destruction");
        Assert.Equal(0, pool.IdleCount);

        // A delay given in the second life must still work, so ignoring every delay on a reused
        // copy would fail here.
        next.Destroy(0.5f);
        rt.RunSeconds(0.6f, Dt);
        Assert.False(next.IsAlive);
        Assert.Equal(1, pool.IdleCount);
        // One copy served both lives; a second would mean that the pool had missed the idle one.
        Assert.Equal(1, pool.CreatedCount);
    }

    /// <summary>
    /// Ways in which a copy's shape departs from the template so that the pool gives it up. Losing
    /// a whole child is not among them: that is repaired, as the Loss cases show.
    /// </summary>
    public enum Change { ComponentAdded, ComponentDestroyed, ForeignChild, ChildMovedWithin }

    [Theory]
    [InlineData(Change.ComponentAdded)]
    [InlineData(Change.ComponentDestroyed)]
    [InlineData(Change.ForeignChild)]
    [InlineData(Change.ChildMovedWithin)]
    public void A_copy_that_gained_objects_or_components_or_lost_components_is_destroyed_not_reused(Change change)
    {
        var (rt, scene) = World();
        var template = ShotTemplate();
        var pool = rt.Pools.For(template);
        var copy = rt.Instantiate(template);
        rt.RunFrames(1, Dt);
        var trail = copy.Transform.Find("Trail")!;
        switch (change)
        {
            case Change.ComponentAdded: copy.AddComponent<SphereCollider>(); break;
            case Change.ComponentDestroyed: rt.Destroy(trail.GameObject.GetComponent<TrailRenderer>()!); break;
            case Change.ForeignChild: scene.CreateGameObject("Rider").Transform.SetParent(copy.Transform); break;
            // No object is gained or lost here, only a parent changes, and that alone is enough to
            // discard the copy.
            case Change.ChildMovedWithin: trail.SetParent(copy.Transform.Find("Tip")); break;
        }
        // Lets the destruction of the component take effect before the copy itself is released.
        rt.RunFrames(1, Dt);
        copy.Destroy();
        rt.RunFrames(1, Dt);

        Assert.False(copy.IsAlive);
        Assert.Equal(0, pool.IdleCount);
        Assert.Equal(1, pool.DiscardedCount);
        var next = rt.Instantiate(template);
        Assert.NotSame(copy, next);
        // Tip and Trail directly under the root, as in the template. A rider kept from the old
        // copy would make three, a Trail still under Tip would leave one.
        Assert.Equal(2, next.Transform.ChildCount);
    }

    /// <summary>
    /// Decides which object fills the empty place: the old part in both cases where it was
    /// destroyed, a new one where it still lives.
    /// </summary>
    public enum Loss { ChildDestroyed, ChildDetached, ChildDetachedThenDestroyed }

    /// <summary>
    /// A part let go in a life (a trail left to fade, a turret set loose) is back in its place for the next one: the
    /// part itself once it was destroyed, a new one made from the template while it still lives on.
    /// </summary>
    [Theory]
    [InlineData(Loss.ChildDestroyed)]
    [InlineData(Loss.ChildDetached)]
    [InlineData(Loss.ChildDetachedThenDestroyed)]
    public void Parts_that_left_a_copy_are_back_in_their_place(Loss loss)
    {
        var (rt, _) = World();
        var template = ShotTemplate();
        var pool = rt.Pools.For(template);
        var copy = rt.Instantiate(template);
        rt.RunFrames(1, Dt);
        var oldTrail = copy.Transform.Find("Trail")!.GameObject;
        var oldTip = copy.Transform.Find("Tip")!.GameObject;
        // Both detached cases take the else branch; they part ways only after the copy has been
        // released.
        if (loss == Loss.ChildDestroyed) oldTip.Destroy();
        else oldTip.Transform.SetParent(null);
        rt.RunFrames(1, Dt);
        copy.Destroy();
        rt.RunFrames(1, Dt);
        if (loss == Loss.ChildDetachedThenDestroyed)
        {
            // Let go to fade, it goes when its copy already waits in the pool.
            oldTip.Destroy();
            rt.RunFrames(1, Dt);
        }
        // The copy is kept although a part of it is missing; the gap is filled by the time the
        // copy is handed out.
        Assert.Equal(1, pool.IdleCount);

        var next = rt.Instantiate(template, new Vector3(4, 0, 0), Quaternion.Identity);
        Assert.Same(copy, next);
        // Index 0 matters: a restored part added at the end would come after Trail and break the
        // template's child order.
        var tip = next.Transform.GetChild(0);
        Assert.Equal("Tip", tip.Name);
        if (loss == Loss.ChildDetached) Assert.NotSame(oldTip, tip.GameObject);
        else Assert.Same(oldTip, tip.GameObject);
        Assert.Same(oldTrail, next.Transform.GetChild(1).GameObject);
        var shot = next.GetComponent<Shot>()!;
        // References into the tree must follow whichever object now fills the place, both in a
        // plain field and inside a list.
        Assert.Same(tip, shot.tip);
        Assert.Same(tip, shot.parts[0]);
        // The new root (4, 0, 0) plus the template's offset (0, 0, 0.5), wherever the old part had
        // been.
        Assert.Equal(new Vector3(4, 0, 0.5f), tip.Position);
        Assert.True(tip.GameObject.ActiveInHierarchy);
        // What was let go is left alone: a detached part lives on where it was.
        if (loss == Loss.ChildDetached) Assert.True(oldTip.IsAlive);

        var freshRt = new Runtime(1);
        freshRt.Scenes.CreateScene("Test");
        AssertSameAsFresh(freshRt.Instantiate(template, new Vector3(4, 0, 0), Quaternion.Identity), next, template);

        if (loss == Loss.ChildDetached)
        {
            // Destroyed once its place was filled again, it simply goes.
            oldTip.Destroy();
            rt.RunFrames(1, Dt);
            Assert.False(oldTip.IsAlive);
            // The old part's late destruction must not put it back into a place that is already
            // taken.
            Assert.Same(tip, next.Transform.GetChild(0));
        }
    }

    /// <summary>An effect of another pool stuck to a copy (a tank's fire) goes with it, as a child would, and both are reused.</summary>
    [Fact]
    public void A_pooled_rider_goes_back_to_its_own_pool_with_the_copy_it_rides()
    {
        var (rt, _) = World();
        var log = new LifeLog();
        var tank = ShotTemplate();
        // Only the fire gets a log, so the OnDestroy found later can come only from the rider.
        var fire = ShotTemplate(log);
        fire.Name = "Fire";
        var tanks = rt.Pools.For(tank);
        var fires = rt.Pools.For(fire);
        var copy = rt.Instantiate(tank);
        // Parented to the tank's copy, yet not counted as a foreign child that would get the tank
        // discarded, because it has a pool of its own to return to.
        var burning = rt.Instantiate(fire, copy.Transform);
        rt.RunFrames(1, Dt);
        copy.Destroy();
        rt.RunFrames(1, Dt);

        Assert.Equal(1, tanks.IdleCount);
        Assert.Equal(1, fires.IdleCount);
        Assert.False(burning.IsAlive);
        Assert.Contains("OnDestroy", log.events);
        // The rider has to be unhooked on release, or the next tank would come out with the old
        // fire attached.
        Assert.Null(burning.Transform.Parent);
        Assert.Same(copy, rt.Instantiate(tank));
        Assert.Equal(2, copy.Transform.ChildCount);
        Assert.Same(burning, rt.Instantiate(fire));
    }

    /// <summary>Copying a template for the first time makes the pools of the pooled templates it names, filled ahead.</summary>
    [Fact]
    public void A_first_copy_makes_the_pools_its_template_names()
    {
        var (rt, _) = World();
        // PoolCopies lets a pool arise without a call to Pools.For, and PoolPrewarm sets how many
        // copies it makes ahead.
        var impact = new GameObject("Impact") { PoolCopies = true, PoolPrewarm = 5 };
        impact.AddComponent<TrailRenderer>();
        var gun = new GameObject("Gun");
        var shot = gun.AddComponent<Shot>();
        shot.impact = impact;
        // The gun is not pooled itself; copying it is what leads to the impact template named by
        // its Shot.
        rt.Instantiate(gun);
        Assert.True(rt.Pools.TryGet(impact, out var pool));
        Assert.Equal(5, pool.IdleCount);
        Assert.Equal(5, pool.CreatedCount);
        var made = rt.Instantiate(impact);
        // 5 made ahead less 1 handed out leaves 4, and CreatedCount stays at 5 because nothing new
        // was built.
        Assert.Equal(4, pool.IdleCount);
        Assert.Equal(5, pool.CreatedCount);
        Assert.True(made.IsAlive);
    }

    /// <summary>
    /// A plain class, neither a component nor an engine object, so the search for templates has to
    /// look into its fields to get any further.
    /// </summary>
    public sealed class Entry
    {
        public int weight = 1;
        public Shot? shot;
    }

    public sealed class Armoury : Behaviour
    {
        public Entry[] entries = [];
    }

    /// <summary>A scene object naming guns through entries of a list reaches the pools their shots name.</summary>
    [Fact]
    public void Pools_are_reached_through_lists_of_plain_entries_and_named_components()
    {
        var (rt, scene) = World();
        var impact = new GameObject("Impact") { PoolCopies = true, PoolPrewarm = 3 };
        var gun = new GameObject("Gun");
        gun.AddComponent<Shot>().impact = impact;
        var holder = scene.CreateGameObject("Armoury");
        holder.AddComponent<Armoury>().entries = [new Entry { shot = gun.GetComponent<Shot>() }];

        // The search runs from the holder's Armoury through the array and the Entry to the gun's
        // Shot, and from there to impact. Nothing is instantiated here.
        rt.Pools.AddPoolsReachedFrom(holder);
        Assert.True(rt.Pools.TryGet(impact, out var pool));
        Assert.Equal(3, pool.IdleCount);
        // The gun itself is no pooled template, and the scene object is no template at all.
        Assert.False(rt.Pools.TryGet(gun, out _));
        Assert.False(rt.Pools.TryGet(holder, out _));
    }

    /// <summary>
    /// Used copies go out again before those made ahead, so the copies in play stay few; one whose physics has not
    /// let go of its last life yet (no step since it went back) yields to a copy made ahead.
    /// </summary>
    [Fact]
    public void A_used_copy_serves_first_unless_its_physics_still_holds_its_last_life()
    {
        using var s = new PhysicsScene();
        var template = BodyTemplate();
        var pool = s.Rt.Pools.For(template);
        pool.Prewarm(2);
        var a = s.Rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        s.Steps(2);
        // Kept to show later that the same physics record serves again along with the copy.
        var record = a.GetComponent<Rigidbody>()!.record;
        a.Destroy();
        // A frame of no length carries out the destruction without a physics step, so the copy is
        // idle while its physics still holds the last life.
        s.Rt.Tick(0f);

        var b = s.Rt.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.NotSame(a, b);
        // This step lets go of the first copy's last life, which makes it fit to be handed out
        // again.
        s.Steps(1);
        b.Destroy();
        s.Steps(1);

        var c = s.Rt.Instantiate(template, new Vector3(-5, 0, 0), Quaternion.Identity);
        Assert.Same(a, c);
        Assert.Same(record, c.GetComponent<Rigidbody>()!.record);
        // The two copies made ahead covered all three requests; holding one back for its physics
        // never forced a third.
        Assert.Equal(2, pool.CreatedCount);
    }

    /// <summary>A copy made ahead has its library body and shape waiting: handing it out adds no library body.</summary>
    [Fact]
    public void A_copy_made_ahead_has_its_physics_waiting_and_moves_as_a_fresh_one()
    {
        using var s = new PhysicsScene();
        var template = BodyTemplate();
        s.Steps(1);
        // Taken before the pool is filled, so ten waiting copies must not raise the number of
        // awake bodies.
        int awake = s.World.AwakeLibraryBodyCount;
        s.Rt.Pools.For(template).Prewarm(10);
        // Made ahead, they step once as new bodies, then sleep until a copy is handed out.
        s.Steps(3);
        Assert.True(s.World.AwakeLibraryBodyCount <= awake, $"{s.World.AwakeLibraryBodyCount} awake, {awake} before");
        // Counted after filling the pool: an equal count after Instantiate shows that the copy
        // took a waiting body and made none.
        int bodies = s.World.LibraryBodyCount;
        var copy = s.Rt.Instantiate(template, new Vector3(0, 0, 2), Quaternion.Identity);
        var rb = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(bodies, s.World.LibraryBodyCount);
        rb.Velocity = new Vector3(10, 0, 0);
        s.Steps(5);
        Assert.True(rb.InWorld);
        // 1 unit at 10 units a second means that the five steps amount to 0.1 s, with no step lost
        // to waking the body.
        Assert.Equal(1f, rb.Position.X, 2);
        Assert.Equal(2f, rb.Position.Z, 3);
    }

    [Fact]
    public void A_template_that_changed_shape_gets_new_copies()
    {
        var (rt, _) = World();
        var template = ShotTemplate();
        var pool = rt.Pools.For(template);
        var a = rt.Instantiate(template);
        a.Destroy();
        rt.RunFrames(1, Dt);
        // A full cycle with the unchanged template comes first, to show that this copy would be
        // reused if the shape had stayed the same.
        Assert.Same(a, rt.Instantiate(template));
        a.Destroy();
        rt.RunFrames(1, Dt);
        Assert.Equal(1, pool.IdleCount);
        Assert.Equal(1, pool.ReusedCount);

        // Adds a child to the template itself, so the idle copy no longer matches it.
        new GameObject("Fin").Transform.SetParent(template.Transform);
        var next = rt.Instantiate(template);
        Assert.NotNull(next.Transform.Find("Fin"));
        // The outdated copy has left the pool, and the unchanged ReusedCount shows that it was not
        // the one handed out.
        Assert.Equal(0, pool.IdleCount);
        Assert.Equal(1, pool.ReusedCount);
    }

    [Fact]
    public void Trails_and_particles_start_empty_again()
    {
        var (rt, _) = World();
        var template = ShotTemplate();
        rt.Pools.For(template);
        var copy = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Half a unit a frame lays down trail points along Z with X at 0, far from where the next
        // life begins.
        for (int i = 0; i < 30; i++)
        {
            copy.Transform.Position = new Vector3(0, 0, i * 0.5f);
            rt.Tick(Dt);
        }
        var trail = copy.GetComponentInChildren<TrailRenderer>()!;
        var ps = copy.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(trail.PositionCount > 5);
        Assert.True(ps.ParticleCount > 0);
        copy.Destroy();
        rt.Tick(Dt);

        var again = rt.Instantiate(template, new Vector3(50, 0, 0), Quaternion.Identity);
        Assert.Same(copy, again);
        // Read before any frame runs, so the emptying has to be part of handing the copy out. The
        // component references from the first life still hold, as the objects are the same.
        Assert.Equal(0, trail.PositionCount);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "plays on awake again");
        rt.Tick(Dt);
        // A point left from the first life would have X near 0 and fail; those of the new life lie
        // near 50.
        for (int i = 0; i < trail.PositionCount; i++) Assert.True(trail.GetPosition(i).X > 49f, "no point of the last life");
    }

    [Fact]
    public void Unpooled_templates_and_closed_pools_destroy_for_good()
    {
        var (rt, _) = World();
        var template = ShotTemplate();
        // Built exactly like the first template but without a pool: pools go by the template
        // object, not by its contents.
        var other = ShotTemplate();
        var pool = rt.Pools.For(template);
        var a = rt.Instantiate(other);
        rt.RunFrames(1, Dt);
        a.Destroy();
        rt.RunFrames(1, Dt);
        Assert.NotSame(a, rt.Instantiate(other));

        var b = rt.Instantiate(template);
        // The pool is closed while one of its copies is still out, so that copy has nowhere to
        // return to when it dies.
        rt.Pools.Clear();
        b.Destroy();
        rt.RunFrames(1, Dt);
        Assert.False(b.IsAlive);
        Assert.Equal(0, pool.IdleCount);
        Assert.NotSame(b, rt.Instantiate(template));
        // Without children the copy was really taken apart, not just kept out of the pool.
        Assert.Equal(0, b.Transform.ChildCount);
    }

    [Fact]
    public void Reusing_a_warm_copy_allocates_nothing()
    {
        var (rt, _) = World();
        var template = ShotTemplate();
        rt.Pools.For(template).Prewarm(4);
        // Room for eight, so adding four a round never makes the list grow and spoil the
        // measurement.
        var live = new List<GameObject>(8);
        // Takes out as many copies as were made ahead and gives them all back; the last frame
        // carries out the release, so the next round finds them idle.
        void Round()
        {
            for (int i = 0; i < 4; i++) live.Add(rt.Instantiate(template, new Vector3(i, 0, 0), Quaternion.Identity));
            rt.RunFrames(3, Dt);
            foreach (var go in live) go.Destroy();
            live.Clear();
            rt.RunFrames(1, Dt);
        }
        // Warm-up rounds, so that one-time costs such as compiling methods and growing buffers
        // fall before the measurement.
        for (int i = 0; i < 5; i++) Round();
        long least = long.MaxValue;
        for (int r = 0; r < 5; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Round();
            // The smallest of five rounds counts: a stray allocation in one round is forgiven,
            // while one that reuse itself causes would appear in all of them.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    // ---- physics ------------------------------------------------------------------------------------------------

    private static GameObject BodyTemplate()
    {
        var root = new GameObject("Bullet");
        var col = root.AddComponent<SphereCollider>();
        col.Radius = 0.25f;
        // A trigger without gravity moves only as the test tells it to and is not pushed by what
        // it touches, so positions can be worked out exactly.
        col.IsTrigger = true;
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        root.AddComponent<ContactLog>();
        return root;
    }

    [Fact]
    public void A_reused_body_starts_still_where_it_is_put()
    {
        using var s = new PhysicsScene();
        var template = BodyTemplate();
        s.Rt.Pools.For(template);
        var copy = s.Rt.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var rb = copy.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(10, 0, 0);
        rb.AddForce(new Vector3(0, 0, 500), ForceMode.Impulse);
        s.Steps(5);
        // No step runs between this push and Destroy. If it carried over, the next life would
        // drift along Z.
        rb.AddForce(new Vector3(0, 0, 500), ForceMode.Impulse);
        var record = rb.record;
        var proxy = copy.GetComponent<SphereCollider>()!.proxy;
        copy.Destroy();
        // Releases the copy and steps past its last life, so the old record and proxy are free to
        // serve again.
        s.Steps(2);

        var again = s.Rt.Instantiate(template, new Vector3(-20, 0, 5), Quaternion.Identity);
        Assert.Same(copy, again);
        // The library body and the collider's record of the last life serve again.
        Assert.Same(record, rb.record);
        Assert.Same(proxy, copy.GetComponent<SphereCollider>()!.proxy);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // Steps without any velocity given: a leftover push or speed would move the body off the
        // exact position checked below.
        s.Steps(3);
        Assert.True(rb.InWorld);
        Assert.Equal(new Vector3(-20, 0, 5), rb.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // And it flies as a fresh one would.
        rb.Velocity = new Vector3(0, 0, 10);
        s.Steps(5);
        Assert.Equal(-20f, rb.Position.X, 3);
        // From Z = 5, five steps at 10 units a second add 1.
        Assert.Equal(6f, rb.Position.Z, 2);
    }

    public enum Where { SamePlace, Elsewhere }

    /// <summary>Handed out at once (new physics records) or after a step (the last life's records serve again).</summary>
    [Theory]
    [InlineData(Where.SamePlace, 0)]
    [InlineData(Where.Elsewhere, 0)]
    [InlineData(Where.SamePlace, 1)]
    [InlineData(Where.Elsewhere, 1)]
    [InlineData(Where.SamePlace, 2)]
    public void Contacts_of_a_past_life_never_reach_the_next(Where where, int reuseAfter)
    {
        using var s = new PhysicsScene();
        // The box surrounds the origin, where each first life begins, while X = 30 lies outside
        // it.
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var template = BodyTemplate();
        s.Rt.Pools.For(template);

        var copy = s.Rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        s.Steps(3);
        var log = copy.GetComponent<ContactLog>()!;
        Assert.Equal(["trigger-enter:zone"], log.Edges);
        copy.Destroy();
        // Releases the copy without a physics step, so reuseAfter alone decides how many steps lie
        // between the two lives.
        s.Rt.Tick(0f);
        s.Steps(reuseAfter);

        var at = where == Where.SamePlace ? Vector3.Zero : new Vector3(30, 0, 0);
        var again = s.Rt.Instantiate(template, at, Quaternion.Identity);
        Assert.Same(copy, again);
        Assert.Same(log, again.GetComponent<ContactLog>());
        // The log component is the same object, so its events must have been cleared on reuse;
        // otherwise the edges below would mix both lives.
        Assert.Empty(log.events);
        s.Steps(4);

        // The new life sees only its own contacts: an enter where it starts inside, nothing elsewhere; never an exit.
        Assert.Equal(where == Where.SamePlace ? ["trigger-enter:zone"] : [], log.Edges);
        // The zone is not pooled and sees both lives. Even when the new life starts in the same
        // place, it must get an exit for the old one before the second enter.
        var expectedZone = where == Where.SamePlace
            ? new[] { "trigger-enter:Bullet", "trigger-exit:Bullet", "trigger-enter:Bullet" }
            : new[] { "trigger-enter:Bullet", "trigger-exit:Bullet" };
        Assert.Equal(expectedZone, zoneLog.Edges);
    }

    // ---- the comparison ---------------------------------------------------------------------------------------------

    /// <summary>Asserts that a reused copy holds what a fresh copy of the same template holds, object by object.</summary>
    private static void AssertSameAsFresh(GameObject fresh, GameObject reused, GameObject template)
    {
        var fNodes = new List<GameObject>();
        var rNodes = new List<GameObject>();
        var tNodes = new List<GameObject>();
        // Lists each tree in the same order, so equal indexes stand for the same part in all
        // three; the comparison depends on that.
        PooledCopy.TreeOrder(fresh, fNodes);
        PooledCopy.TreeOrder(reused, rNodes);
        PooledCopy.TreeOrder(template, tNodes);
        Assert.Equal(fNodes.Count, rNodes.Count);
        var fIndex = Index(fNodes);
        var rIndex = Index(rNodes);
        for (int i = 0; i < fNodes.Count; i++)
        {
            var f = fNodes[i];
            var r = rNodes[i];
            Assert.Equal(f.Name, r.Name);
            Assert.Equal(f.Tag, r.Tag);
            Assert.Equal(f.Layer, r.Layer);
            Assert.Equal(f.ActiveSelf, r.ActiveSelf);
            Assert.Equal(f.ActiveInHierarchy, r.ActiveInHierarchy);
            Assert.Equal(f.Transform.LocalPosition, r.Transform.LocalPosition);
            Assert.Equal(f.Transform.LocalRotation, r.Transform.LocalRotation);
            Assert.Equal(f.Transform.LocalScale, r.Transform.LocalScale);
            Assert.Equal(f.Components.Count, r.Components.Count);
            for (int k = 1; k < f.Components.Count; k++)
            {
                var fc = f.Components[k];
                var rc = r.Components[k];
                Assert.Equal(fc.GetType(), rc.GetType());
                // A fresh and a reused component must differ in identity even though their
                // contents match.
                Assert.NotEqual(fc.InstanceId, rc.InstanceId);
                foreach (var field in FieldCopier.CopiedFields(fc.GetType()))
                {
                    // The or-pattern belongs to the name test as a whole, so these names are
                    // skipped only where Behaviour itself declares the field.
                    if (field.DeclaringType == typeof(Behaviour) && field.Name is "updateSlot" or "fixedSlot" or "lateSlot" or "guiSlot") continue;
                    if (field.FieldType == typeof(RenderWorld) || field.Name == "slot") continue;
                    var where = $"{f.Name}.{fc.GetType().Name}.{field.Name}";
                    // The template's value goes along so that a container can be shown to be the
                    // copy's own and not the template's.
                    AssertSameValue(field.GetValue(fc), field.GetValue(rc), fIndex, rIndex, field.GetValue(tNodes[i].Components[k]), where);
                }
            }
        }
    }

    /// <summary>
    /// Names each object and component by its place, for example node1.c2 for component 2 of the
    /// second object, so references in two different trees can be compared. Lookup goes by
    /// reference, whatever Equals a type may define.
    /// </summary>
    private static Dictionary<EngineObject, string> Index(List<GameObject> nodes)
    {
        var d = new Dictionary<EngineObject, string>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < nodes.Count; i++)
        {
            d[nodes[i]] = $"node{i}";
            for (int k = 0; k < nodes[i].Components.Count; k++) d[nodes[i].Components[k]] = $"node{i}.c{k}";
        }
        return d;
    }

    /// <summary>
    /// Compares one field value of the two copies and recurses into lists and deep-copied classes.
    /// The path in where grows on the way, so a failure names the exact item. A null templateValue
    /// skips the check against sharing with the template.
    /// </summary>
    private static void AssertSameValue(object? f, object? r, Dictionary<EngineObject, string> fIndex, Dictionary<EngineObject, string> rIndex,
        object? templateValue, string where)
    {
        if (f == null || r == null)
        {
            Assert.True(f == null && r == null, $"{where}: {f} vs {r}");
            return;
        }
        switch (f)
        {
            case EngineObject fo:
            {
                var ro = (EngineObject)r;
                bool fIn = fIndex.TryGetValue(fo, out var fp);
                bool rIn = rIndex.TryGetValue(ro, out var rp);
                // A reference inside the tree must lead to the same place in each copy, and one
                // outside it to the very same object; inside in one copy and outside in the other
                // is an error.
                Assert.True(fIn == rIn, $"{where}: inside the tree in one copy only");
                if (fIn) Assert.Equal(fp, rp);
                else Assert.Same(fo, ro);
                return;
            }
            case string or ValueType:
                Assert.True(Equals(f, r), $"{where}: {f} vs {r}");
                return;
            // Arrays come here as well as lists, since both implement IList; items are compared in
            // order.
            case IList fl:
            {
                var rl = (IList)r;
                if (templateValue != null) Assert.NotSame(templateValue, r);
                Assert.True(fl.Count == rl.Count, $"{where}: {fl.Count} vs {rl.Count} items");
                for (int i = 0; i < fl.Count; i++) AssertSameValue(fl[i], rl[i], fIndex, rIndex, null, $"{where}[{i}]");
                return;
            }
            case IDictionary fd:
            {
                var rd = (IDictionary)r;
                if (templateValue != null) Assert.NotSame(templateValue, r);
                Assert.Equal(fd.Count, rd.Count);
                // Values are compared directly, without recursion, which suits plain ones such as
                // the counts in tally.
                foreach (DictionaryEntry e in fd) Assert.Equal(e.Value, rd[e.Key]);
                return;
            }
        }
        // Tested after the switch, so an engine object or a container is handled by its own case
        // first.
        if (f.GetType().IsDefined(typeof(DeepCopyAttribute), true))
        {
            if (templateValue != null) Assert.NotSame(templateValue, r);
            foreach (var inner in f.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                AssertSameValue(inner.GetValue(f), inner.GetValue(r), fIndex, rIndex, templateValue == null ? null : inner.GetValue(templateValue), $"{where}.{inner.Name}");
            return;
        }
        // Whatever is left, such as a delegate, is shared rather than copied, so both copies must
        // hold the same instance.
        Assert.Same(f, r);
    }
}
