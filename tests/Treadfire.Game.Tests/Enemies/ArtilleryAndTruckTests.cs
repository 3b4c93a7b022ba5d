/*
 * Runs the artillery tank and the dynamite truck in a simulated Arena with a hero, stepping time
 * by frames or seconds and then reading the enemies' state. Artillery and Truck build the arena
 * and place the enemy on the Z axis; each test disposes of the arena itself. Some artillery tests
 * cancel the tank's scheduled calls and invoke single methods directly, while the others let its
 * own timing drive it. Shots and blasts are read from the static RecordingBullet.Fired list.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>The artillery tank's firing ring, flight, blind zone and strikes; the dynamite truck's run and blast.</summary>
public class ArtilleryAndTruckTests
{
    /// <summary>
    /// A floor is laid when its half-size is above zero, and before the tank is added. The default
    /// yaw of 180 turns the tank toward the hero at the origin, while yaw 0 turns its back on him.
    /// </summary>
    private static (Arena Arena, ArtemisTankEnemy Tank) Artillery(float z, float yaw = 180f, float floor = 0f, bool agent = false)
    {
        var arena = new Arena();
        if (floor > 0f)
            EnemyNav.Floor(arena, floor);
        arena.SpawnHero();
        var tank = EnemyRig.Add<ArtemisTankEnemy>(arena, new Vector3(0f, 0f, z), yaw, e =>
        {
            e.attackRadius = 20f;
            e.minAttackRaduis = 8f;
            e.gunDeploymentTime = 1f;
            e.runawaySpeed = 6f;
            e.reloadDuration = 1f;
        }, agent: agent);
        arena.Frames(2);
        // Until it activates it heads for the world origin, where the hero stands: keep it where it is.
        tank.agent?.ResetPath();
        return (arena, tank);
    }

    [Theory]
    // distance, gun out, in the ring, too close, waiting, too far
    [InlineData(5f, false, false, true, false, false)]
    [InlineData(15f, false, true, false, false, false)]
    [InlineData(22f, false, false, false, true, true)]
    [InlineData(29f, false, false, false, false, true)]
    [InlineData(22f, true, true, false, false, false)]
    [InlineData(30f, true, false, false, true, true)]
    [InlineData(33f, true, false, false, false, true)]
    public void The_ring_is_twenty_units_passive_and_grows_by_a_factor_of_one_point_six_squared_with_the_gun_out(
        float distance, bool deployed, bool inRing, bool tooClose, bool waiting, bool tooFar)
    {
        var (arena, tank) = Artillery(distance);
        using var _a = arena;
        // Stops the tank's scheduled calls, so that nothing but the direct calls below changes its
        // state.
        tank.CancelInvoke();
        Assert.Equal(400f, tank.sqrAttakRadius, 2);
        if (deployed)
        {
            tank.DeployGun();
            Assert.Equal(640f, tank.sqrAttakRadius, 2);
        }

        tank.UpdateDistanceToPlayer();
        Assert.Equal((inRing, tooClose, waiting, tooFar),
            (tank.isPlayerInAttackRadius, tank.isPlayerTooClose, tank.isPlayerInWaitingDistance, tank.isPlayerTooFarAway));
    }

    [Theory]
    // floor half-size, found straight away, where
    [InlineData(40f, true, 35f)]
    [InlineData(25f, true, 24.5f)]
    [InlineData(12f, false, 0f)]
    public void Too_close_it_runs_thirty_units_straight_away_or_failing_that_anywhere_reachable(float half, bool found, float z)
    {
        var (arena, tank) = Artillery(5f, floor: half);
        using var _a = arena;
        tank.CancelInvoke();
        Assert.Equal(found, tank.RunAwayFromPlayer(30f, out var away));
        if (found)
            Assert.True(Vector3.Distance(new Vector3(0f, 0f, z), away) < 0.05f, away.ToString());
        else
            Assert.Equal(Vector3.Zero, tank.EmergencyRun());
    }

    [Fact]
    public void Strikes_land_at_ground_height_within_three_units_of_where_the_target_is_heading()
    {
        var (arena, tank) = Artillery(15f);
        using var _a = arena;
        tank.CancelInvoke();
        tank.telegraphTiming = 1f;
        var hero = arena.Manager.hero!;
        hero.realVelocity = new Vector3(4f, 0f, 0f);
        // The list is static, so shots recorded earlier must go before the 200 are counted.
        RecordingBullet.Fired.Clear();
        for (int i = 0; i < 200; i++)
            tank.ArtilleryShoot();
        arena.Frames(1);
        var body = hero.rigidBody!.Position;
        float farthest = 0f;
        foreach (var strike in RecordingBullet.Fired)
        {
            Assert.Equal(0f, strike.firedPosition.Y);
            // Lead of 4 × (0.5 … 1.2) along X, then up to 3 units of scatter.
            var p = strike.firedPosition;
            Assert.InRange(p.X - body.X, 2f - 3f, 4.8f + 3f);
            Assert.InRange(MathF.Abs(p.Z - body.Z), 0f, 3f);
            farthest = MathF.Max(farthest, MathF.Abs(p.Z - body.Z));
        }

        Assert.Equal(200, RecordingBullet.Fired.Count);
        // Guards against strikes that pass the range checks by all landing on the target's line:
        // some must scatter more than 2 units in Z.
        Assert.True(farthest > 2f);
    }

    [Fact]
    public void It_deploys_fires_on_its_reload_and_packs_up_when_the_target_leaves_the_ring()
    {
        var (arena, tank) = Artillery(15f, floor: 40f, agent: true);
        using var _a = arena;
        arena.Run(4.0f);
        // Activation after 3 or 4 s; the first half-second look decides to deploy.
        arena.Run(2.0f);
        Assert.True(tank.isGunDeployed);
        Assert.Equal(640f, tank.sqrAttakRadius, 1);
        int before = tank.strikesFired;
        arena.Run(3f);
        // A reload of 1 s gives about three strikes in 3 s; the range allows for where in the
        // cycle the count starts.
        Assert.InRange(tank.strikesFired - before, 2, 4);
        var hero = arena.Manager.hero!;
        // Body and transform are moved together so that they agree. The hero is now about 45 units
        // from the tank, well beyond even the enlarged ring of 25.3.
        hero.rigidBody!.Position = new Vector3(0f, 0f, -30f);
        hero.Transform.Position = new Vector3(0f, 0f, -30f);
        // Half a second leaves room for one more of the tank's periodic looks, which must pack the
        // gun and bring the squared range back to 400.
        arena.Run(0.5f);
        Assert.False(tank.isGunDeployed);
        Assert.Equal(400f, tank.sqrAttakRadius, 1);
    }

    [Fact]
    public void It_never_fires_at_a_target_behind_it_and_sidesteps_to_turn_instead()
    {
        // The tank faces away from the hero, which lies straight behind it inside the ring.
        var (arena, tank) = Artillery(15f, yaw: 0f, floor: 40f, agent: true);
        using var _a = arena;
        var start = tank.Transform.Position;
        var right = tank.Transform.Right;
        bool sidestepped = false;
        for (int i = 0; i < 1000; i++)
        {
            int fired = tank.strikesFired;
            arena.Frames(1);
            // Checked on the first frame with a path in the blind zone: the goal must be 2 units
            // to the right of the starting pose, which is why start and right were stored before
            // the loop.
            if (!sidestepped && tank.isPlayerInBlindZone && tank.agent!.HasPath)
            {
                sidestepped = true;
                Assert.True(Vector3.Distance(start + right * 2f, tank.agent.Destination) < 0.3f);
                Assert.Equal(3f, tank.agent.Speed);
            }

            // The counter was read before the frame, so a rise means a shot in this very frame,
            // and the angle is measured while it still applies.
            if (tank.strikesFired > fired)
                Assert.True(MathX.Angle(tank.Transform.Forward, tank.headingToPlayer) <= 120f);
        }

        Assert.True(sidestepped);
    }

    private static (Arena Arena, DynamiteTruckEnemy Truck) Truck(float z, float radius = 10f)
    {
        var arena = new Arena();
        arena.SpawnHero();
        // The truck faces the hero. At z = 6 he is within the default radius of 10; the burning
        // test uses z = 12 and radius 3 to keep him out of reach.
        var truck = EnemyRig.Add<DynamiteTruckEnemy>(arena, new Vector3(0f, 0f, z), 180f, e => e.attackRadius = radius);
        return (arena, truck);
    }

    [Fact]
    public void A_truck_that_sees_its_target_blows_up_at_once_and_counts_as_killed()
    {
        var (arena, truck) = Truck(6f);
        using var _a = arena;
        arena.Frames(3);
        Assert.Equal(1, truck.blasts);
        // Not being on fire separates this immediate blast from the delayed one after a kill by
        // the hero.
        Assert.False(truck.onFire);
        Assert.Equal(1, arena.Manager.EnemiesKilled);
        Assert.Empty(arena.Manager.enemies);
        // The manager has already dropped the truck from its list; its object is checked for
        // destruction after a further frame.
        arena.Frames(1);
        Assert.False(truck.IsAlive);
        Assert.True(RecordingBullet.Fired.Single().firedPosition.Z > 5f);
    }

    [Fact]
    public void A_truck_destroyed_by_the_hero_burns_for_two_seconds_then_blows_up_where_it_rolled()
    {
        var (arena, truck) = Truck(12f, radius: 3f);
        using var _a = arena;
        arena.Frames(3);
        truck.TakeDamage(1000, null);
        Assert.True(truck.onFire);
        // The checks at 1.9 s and 2.05 s bracket the two-second burn. Until the blast the truck
        // stays in the enemy list.
        arena.Run(1.9f);
        Assert.Equal(0, truck.blasts);
        Assert.Single(arena.Manager.enemies);
        arena.Run(0.15f);
        Assert.Equal(1, truck.blasts);
        Assert.Empty(arena.Manager.enemies);
        Assert.Equal(1, arena.Manager.EnemiesKilled);
    }

    [Fact]
    public void A_silenced_truck_in_sight_holds_its_blast_until_the_silence_ends()
    {
        var (arena, truck) = Truck(6f);
        using var _a = arena;
        truck.AddStatusEffect(1f, EnemyTank.StatusEffect.emp);
        // The silence lasts 1 s: nothing may happen at 0.9 s, and the blast must have come by 1.3
        // s.
        arena.Run(0.9f);
        Assert.Equal(0, truck.blasts);
        arena.Run(0.4f);
        Assert.Equal(1, truck.blasts);
    }
}
