/*
 * Runs small physics scenes and checks which contact events are reported, and where bodies end up.
 * Each test makes its own PhysicsScene, places colliders, adds bodies where needed, and advances
 * the world with Steps. ContactLog components gather the events: Edges holds enters and exits in
 * order, while stays are only seen through Count. Changes to layers, the contact table, active
 * state or transforms are made between steps, and the assertions follow after further steps.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_falling_crate_lands_with_one_enter_stays_while_resting_and_one_exit_when_lifted()
    {
        using var s = new PhysicsScene();
        var floor = s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        var crate = s.Box("crate", new Vector3(0, 2, 0), Vector3.One);
        var crateLog = crate.GameObject.AddComponent<ContactLog>();
        var rb = PhysicsScene.Body(crate, gravity: true);
        s.Steps(100);
        // The floor's top is at -0.5 + 0.5 = 0, so a unit crate rests with its centre at 0.5, give
        // or take 0.05.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(["collision-enter:crate"], floorLog.Edges);
        Assert.Equal(["collision-enter:floor"], crateLog.Edges);
        // Stays come only once the crate has landed, so the bound of 50 out of 100 steps leaves
        // room for the fall.
        Assert.True(crateLog.Count("collision-stay:floor") > 50);

        // The crate's contacts lie on the floor's top face and push it up.
        Assert.NotEmpty(crateLog.firstContacts);
        foreach (var c in crateLog.firstContacts)
        {
            Assert.InRange(c.Point.Y, -0.05f, 0.05f);
            // The crate's log sees normals that point up, away from the floor and towards the
            // crate.
            Assert.True(c.Normal.Y > 0.99f, $"normal {c.Normal}");
        }

        // Height 5 clears the floor, and two steps are too few to fall back, so the exit is not
        // followed by a second enter.
        rb.Position = new Vector3(0, 5, 0);
        s.Steps(2);
        Assert.Equal(["collision-enter:floor", "collision-exit:floor"], crateLog.Edges);
        Assert.Equal(["collision-enter:crate", "collision-exit:crate"], floorLog.Edges);
    }

    [Fact]
    public void A_compound_body_reports_on_the_child_collider_and_on_the_body_object()
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var tank = s.Object("tank", new Vector3(0, 1, 0));
        var tankLog = tank.AddComponent<ContactLog>();
        // The body goes on the parent while the colliders are added to its children afterwards, so
        // they have to join a body that already exists.
        PhysicsScene.Body(tankLog, gravity: true);
        foreach (var x in new[] { -1f, 1f })
        {
            var track = new GameObject("track");
            track.Transform.SetParent(tank.Transform, false);
            // Each track's underside is 0.25 + 0.25 = 0.5 below the tank's origin, so the tank
            // comes to rest at about y = 0.5.
            track.Transform.LocalPosition = new Vector3(x, -0.25f, 0);
            track.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 2f);
        }
        s.Steps(100);
        // Two tracks rest on the floor: the body hears both contacts, and stands level on them.
        Assert.Equal(2, tankLog.Count("collision-enter:floor"));
        Assert.InRange(tank.Transform.Position.Y, 0.45f, 0.55f);
        // With tracks at x = -1 and x = 1, losing either one's support would tip the tank, which
        // this angle would show.
        Assert.True(MathX.Angle(tank.Transform.Up, Vector3.UnitY) < 1f);
    }

    [Fact]
    public void Layers_that_do_not_touch_pass_through_and_a_change_takes_effect_at_once()
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Layers.Ground);
        var scrap = s.Box("scrap", new Vector3(0, 2, 0), Vector3.One);
        var rb = PhysicsScene.Body(scrap, gravity: true);
        var log = scrap.GameObject.AddComponent<ContactLog>();
        s.Steps(100);
        // Resting first proves that the scrap's starting layer does touch the ground, so the later
        // sinking can only come from the change.
        Assert.InRange(scrap.Transform.Position.Y, 0.45f, 0.55f);

        // The scrap turns into water: "Water" touches only "Default", so it sinks through the floor now.
        scrap.GameObject.Layer = Layers.Water;
        s.Steps(1);
        // One step is enough to end the contact, and the log must show an exit although the two
        // shapes have not yet moved apart.
        Assert.Equal(["collision-enter:floor", "collision-exit:floor"], log.Edges);
        s.Steps(30);
        Assert.True(scrap.Transform.Position.Y < 0f);
        Assert.True(rb.Velocity.Y < -1f);

        // A change of the table itself acts at the next step, also on a resting contact.
        var crate = s.Box("crate", new Vector3(3, 0.5f, 0), Vector3.One);
        // A new crate is needed because the scrap is now on another layer. It starts at its
        // resting height and gets 60 steps to settle.
        var crateRb = PhysicsScene.Body(crate, gravity: true);
        s.Steps(60);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        s.World.SetLayerCollision(Layers.Default, Layers.Ground, false);
        s.Steps(10);
        // From 0.5 the crate must drop more than 0.1 in ten steps, which fails if it is left at
        // rest on a contact no longer allowed.
        Assert.True(crate.Transform.Position.Y < 0.4f, $"crate at {crate.Transform.Position.Y}");
        Assert.True(crateRb.Velocity.Y < 0f);
    }

    /// <summary>
    /// Still objects whose layers come to touch meet at once, by a layer change or a change of the table; the
    /// broad phase must look again for pairs it left out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Still_objects_whose_layers_come_to_touch_meet_at_the_next_step(bool byTable)
    {
        // The two boxes overlap from the start and neither moves, so no motion can prompt a new
        // search for pairs. The empty log after ten steps shows that Water and Ground do not touch
        // at first. One case then opens that pair in the table, the other moves the crate to
        // Default, which Water does touch.
        using var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), Layers.Water, trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();
        var crate = s.Box("crate", Vector3.Zero, Vector3.One, Layers.Ground);
        PhysicsScene.Body(crate, kinematic: true);
        s.Steps(10);
        Assert.Empty(log.Edges);

        if (byTable) s.World.SetLayerCollision(Layers.Water, Layers.Ground, true);
        else crate.GameObject.Layer = Layers.Default;
        s.Steps(2);
        Assert.Equal(["trigger-enter:crate"], log.Edges);
    }

    /// <summary>A body or a level piece switched off and on keeps its library body; destroyed, it gives it back.</summary>
    [Fact]
    public void Switched_off_and_on_a_body_keeps_its_library_body_and_destroyed_gives_it_back()
    {
        using var s = new PhysicsScene();
        var crate = s.Box("crate", new Vector3(0, 3, 0), Vector3.One);
        var rb = PhysicsScene.Body(crate);
        var wall = s.Box("wall", new Vector3(5, 0, 0), Vector3.One);
        s.Steps(1);
        // Taken after a step, so the count already includes the crate's body and the wall's, and
        // serves as the baseline for all later checks.
        int bodies = s.World.LibraryBodyCount;
        var record = rb.record;
        // The wall has no Rigidbody, so its library body is reached through the collider's proxy
        // instead of a record.
        var wallBody = wall.proxy!.OwnBody;

        crate.GameObject.SetActive(false);
        wall.GameObject.SetActive(false);
        s.Steps(1);
        Assert.False(rb.InWorld);
        Assert.Equal(bodies, s.World.LibraryBodyCount);
        crate.GameObject.SetActive(true);
        wall.GameObject.SetActive(true);
        s.Steps(1);
        // Same compares references, so a body that was released and made anew would fail here even
        // though the count is unchanged.
        Assert.Same(record, rb.record);
        Assert.Same(wallBody, wall.proxy!.OwnBody);
        Assert.Equal(bodies, s.World.LibraryBodyCount);

        // Both are switched off again before being destroyed, so the release is tested for bodies
        // that are out of the world. The count must fall by two, one for each object.
        crate.GameObject.SetActive(false);
        wall.GameObject.SetActive(false);
        s.Steps(1);
        crate.GameObject.Destroy();
        wall.GameObject.Destroy();
        s.Steps(1);
        Assert.Equal(bodies - 2, s.World.LibraryBodyCount);
    }

    [Theory]
    [InlineData(Layers.BulletHero, Layers.Hero, false)]
    [InlineData(Layers.BulletHero, Layers.Invisible, false)]
    [InlineData(Layers.BulletHero, Layers.Enemies, true)]
    [InlineData(Layers.EnemyBullets, Layers.Enemies, false)]
    [InlineData(Layers.EnemyBullets, Layers.Hero, true)]
    [InlineData(Layers.BulletHero, Layers.BulletHero, false)]
    [InlineData(Layers.EnemyBullets, Layers.Default, true)]
    public void Shots_report_contacts_only_where_the_contact_table_allows(int shotLayer, int targetLayer, bool expected)
    {
        using var s = new PhysicsScene();
        var target = s.Box("target", new Vector3(3, 0, 0), Vector3.One, targetLayer);
        var log = target.GameObject.AddComponent<ContactLog>();
        var shot = s.Sphere("shot", Vector3.Zero, 0.2f, shotLayer, trigger: true);
        // The shot touches once its centre reaches 3 - 0.5 - 0.2 = 2.3, after 0.115 seconds at
        // speed 20. The 20 steps must cover that time, or the rows that expect a hit would fail.
        PhysicsScene.Body(shot).Velocity = new Vector3(20, 0, 0);
        s.Steps(20);
        Assert.Equal(expected ? 1 : 0, log.Count("trigger-enter:shot"));
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_ignores_forces()
    {
        using var s = new PhysicsScene();
        var pusher = s.Box("pusher", Vector3.Zero, Vector3.One);
        var prb = PhysicsScene.Body(pusher, kinematic: true);
        var ball = s.Sphere("ball", new Vector3(1.6f, 0, 0), 0.5f);
        var brb = PhysicsScene.Body(ball);
        // A large impulse away from the ball: if it had any effect, the pusher would not end at
        // exactly 50 * 0.04 = 2.
        prb.AddForce(new Vector3(-1000, 0, 0), ForceMode.Impulse);
        for (int i = 1; i <= 50; i++)
        {
            prb.MovePosition(new Vector3(i * 0.04f, 0, 0));
            s.Steps(1);
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        // The pusher's face ends at 2.5 and the ball's radius is 0.5, so the ball must be at 3 or
        // beyond. The bound of 2.9 allows a little overlap.
        Assert.True(ball.Transform.Position.X > 2.9f, $"ball at {ball.Transform.Position.X}");
    }

    [Fact]
    public void A_collider_moved_by_code_pushes_dynamic_bodies_and_a_jump_places_it_at_once()
    {
        using var s = new PhysicsScene();
        var agent = s.Box("agent", Vector3.Zero, Vector3.One, Layers.Enemies);
        var ball = s.Sphere("ball", new Vector3(1.6f, 0, 0), 0.5f, Layers.Hero);
        var log = ball.GameObject.AddComponent<ContactLog>();
        PhysicsScene.Body(ball);
        for (int i = 1; i <= 50; i++)
        {
            // The agent has no Rigidbody. Only its transform is set, in small moves of 0.04 a
            // step, and the ball must still be pushed along rather than passed through.
            agent.Transform.Position = new Vector3(i * 0.04f, 0, 0);
            s.Steps(1);
        }
        Assert.True(ball.Transform.Position.X > 2.9f, $"ball at {ball.Transform.Position.X}");
        Assert.Equal(1, log.Count("collision-enter:agent"));

        // A leap of 28 units in one go, unlike the small moves before. The ray finds the agent
        // there after a single step.
        agent.Transform.Position = new Vector3(30, 0, 0);
        s.Steps(1);
        Assert.True(s.World.Raycast(new Vector3(30, 0, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(agent, hit.Collider);
        s.Steps(5);
        // Five more steps without a move show that the leap leaves no speed behind that would
        // carry the agent on.
        Assert.Equal(new Vector3(30, 0, 0), agent.Transform.Position);
        Assert.True(s.World.Raycast(new Vector3(30, 0, -5), Vector3.UnitZ, out hit, 10f));
        // The ray starts at z = -5 and meets the near face at z = -0.5.
        Assert.Equal(4.5f, hit.Distance, 3);
    }
}
