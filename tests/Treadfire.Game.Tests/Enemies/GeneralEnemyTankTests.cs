/*
 * Tests the command tanks that share GeneralTankBase: the recruiting, placing and releasing of
 * SimpleTankEnemy escorts, and the main and small guns. Rig lays a navigation floor, spawns the
 * hero and adds the general without running a frame, so escorts can be placed before it first
 * looks for them. Escort tests then run three frames and inspect the slaves list; gun tests call
 * the firing methods themselves and read RecordingBullet.Fired. The long cooldowns keep the
 * general's own firing from repeating during a test.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>The command tank: its two guns, the escort it recruits and steers, and the escort's release.</summary>
public class GeneralEnemyTankTests
{
    private static readonly Vector3 Post = new(0f, 0f, 20f);

    /// <summary>
    /// Each call to BulletTemplate makes a separate shot, so the two guns can carry different
    /// damage. The floor comes first because the escorts use navigation agents.
    /// </summary>
    private static (Arena Arena, T General) Rig<T>(int maxSlaves = 3) where T : GeneralTankBase, new()
    {
        var arena = new Arena();
        EnemyNav.Floor(arena, 40f);
        arena.SpawnHero();
        var general = EnemyRig.Add<T>(arena, Post, 180f, e =>
        {
            e.maxSlaves = maxSlaves;
            e.mainGunBulletPrefab = EnemyRig.BulletTemplate(damage: 20);
            e.bulletPrefab = EnemyRig.BulletTemplate(damage: 5);
            e.mainGunCD = 100f;
            e.reloadDuration = 100f;
        });
        return (arena, general);
    }

    /// <summary>
    /// The commanded flag is set before the tank enters the scene, so the general already sees it
    /// on its first search.
    /// </summary>
    private static SimpleTankEnemy Simple(Arena arena, Vector3 at, bool commanded = false) =>
        EnemyRig.Add<SimpleTankEnemy>(arena, at, agent: true, configure: e => e.slavery = commanded);

    /// <summary>
    /// The free tanks stand at most about 8.2 units away, inside the search radius of 10. The tank
    /// already commanded is also inside and must be passed over, while the far one at 12 units is
    /// out of reach even with its collider.
    /// </summary>
    [Fact]
    public void It_recruits_the_first_uncommanded_simple_tanks_the_overlap_finds_up_to_its_largest_escort()
    {
        var (arena, general) = Rig<GeneralEnemyTank>(maxSlaves: 3);
        using var _a = arena;
        var taken = Simple(arena, Post + new Vector3(1f, 0f, 3f), commanded: true);
        var free = new[] { -6f, -3f, 3f, 6f, 8f }.Select(x => Simple(arena, Post + new Vector3(x, 0f, 2f))).ToList();
        var far = Simple(arena, Post + new Vector3(0f, 0f, 12f));
        arena.Frames(3);
        var found = new List<Collider>();
        // The expected escort comes from the same kind of query, because the general takes tanks
        // in the order the overlap returns them, not by distance.
        PhysicsWorld.Of(general).OverlapSphere(Post, 10f, GameManager.enemyLayer, QueryTriggers.Ignore, found);
        var expected = found.Select(c => c.GameObject.GetComponent<SimpleTankEnemy>())
            .OfType<SimpleTankEnemy>().Where(s => s != taken).Take(3).ToList();
        Assert.Equal(expected, general.slaves);
        foreach (var slave in general.slaves)
        {
            Assert.True(slave.slavery);
            // The radius is stored squared: 20 * 20 = 400.
            Assert.Equal(400f, slave.sqrAttackRadius);
            Assert.Equal(0f, slave.agent!.StoppingDistance);
            Assert.Equal(1f, slave.agent.Speed);
        }

        Assert.DoesNotContain(far, general.slaves);
        Assert.DoesNotContain(taken, general.slaves);
    }

    [Fact]
    public void Four_slaves_ride_at_the_four_quarters_three_units_out_and_a_lost_one_is_replaced()
    {
        var (arena, general) = Rig<GeneralEnemyTank>(maxSlaves: 4);
        using var _a = arena;
        var tanks = new[] { -6f, -3f, 3f, 6f }.Select(x => Simple(arena, Post + new Vector3(x, 0f, 2f))).ToList();
        arena.Frames(3);
        Assert.Equal(4, general.slaves.Count);
        // Called directly so that the destinations are current at this moment, without waiting for
        // the general's next step.
        general.PositionSlaves();
        for (int k = 0; k < 4; k++)
        {
            // The quarters are counted from the world's Z axis, not from the general's facing:
            // slave 0 belongs at Post + (0, 0, 3), which is behind a general turned by 180
            // degrees.
            var expected = Post + MathX.Rotate(MathX.Euler(0f, 90f * k, 0f), Vector3.UnitZ) * 3f;
            var destination = general.slaves[k].agent!.Destination;
            Assert.True(Vector3.Distance(expected, destination) < 0.05f, $"slave {k}: {destination}");
        }

        var lost = general.slaves[1];
        // Stands 5 units off, within recruiting range, but finds the escort full until the lost
        // tank is dropped.
        var spare = Simple(arena, Post + new Vector3(0f, 0f, -5f));
        lost.TakeDamage(100000, null);
        // Dropped at the next half-second step, replaced at the one after.
        arena.Run(0.55f);
        Assert.DoesNotContain(lost, general.slaves);
        arena.Run(0.55f);
        Assert.Contains(spare, general.slaves);
        Assert.Equal(4, general.slaves.Count);
    }

    /// <summary>
    /// The release happens within the fatal TakeDamage call, as no frame runs before the checks.
    /// The attack radius is again squared, 10 * 10 = 100.
    /// </summary>
    [Fact]
    public void Its_death_releases_the_escort_with_a_ten_unit_radius_and_speed_five()
    {
        var (arena, general) = Rig<GeneralEnemyTankArena>(maxSlaves: 2);
        using var _a = arena;
        var tanks = new[] { -3f, 3f }.Select(x => Simple(arena, Post + new Vector3(x, 0f, 2f))).ToList();
        arena.Frames(3);
        Assert.Equal(2, general.slaves.Count);
        general.TakeDamage(100000, null);
        foreach (var t in tanks)
        {
            Assert.False(t.slavery);
            Assert.Equal(100f, t.sqrAttackRadius);
            Assert.Equal(5f, t.agent!.Speed);
        }
    }

    /// <summary>
    /// The aim error is a whole number of degrees from -5 to 4; Range(-5, 10) yields just those ten
    /// values. If they are drawn evenly, 200 shots miss a given value with a chance of 0.9 to the
    /// power 200, below one in a billion.
    /// </summary>
    [Fact]
    public void The_main_gun_leads_the_target_by_one_second_of_its_velocity()
    {
        var (arena, general) = Rig<GeneralEnemyTank>();
        using var _a = arena;
        arena.Frames(2);
        var hero = arena.Manager.hero!;
        var errors = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            // Set again on each pass because a frame runs in between, and the ideal direction
            // below must use the velocity the gun reads.
            hero.realVelocity = new Vector3(5f, 0f, 0f);
            // One second of lead means adding the velocity once to the position. The direction
            // starts at the general's own position, not at the muzzle.
            var ideal = MathX.LookRotation(hero.rigidBody!.Position + hero.realVelocity - general.Transform.Position);
            RecordingBullet.Fired.Clear();
            general.MainGunShoot();
            arena.Frames(1);
            var shot = RecordingBullet.Fired.Single();
            float error = EnemyRig.YawDelta(ideal, shot.firedRotation);
            Assert.Equal(MathF.Round(error), error, 1);
            errors.Add(MathF.Round(error));
            // The main gun's offset turns with the hull, not with the turret.
            var muzzle = general.Transform.Position + MathX.Rotate(general.Transform.Rotation, general.mainGunOffset);
            Assert.True(Vector3.Distance(muzzle, shot.firedPosition) < 1e-3f);
        }

        Assert.Equal(Enumerable.Range(-5, 10).Select(v => (float)v).ToHashSet(), errors);
    }

    [Fact]
    public void The_small_gun_fires_bursts_of_three_a_tenth_apart_and_the_arena_general_single_shots()
    {
        // Both arenas are built before the first pass, and the first general's shots are still
        // recorded when the second one's turn comes, so the list is cleared inside the loop.
        foreach (var (arena, general, shots) in new (Arena, GeneralTankBase, int)[]
                 {
                     With(Rig<GeneralEnemyTank>(), 3),
                     With(Rig<GeneralEnemyTankArena>(), 1),
                 })
        {
            using var _a = arena;
            arena.Frames(2);
            // Ends the general's own routines, leaving the burst started below as the one source
            // of shots.
            general.StopAllRoutines();
            RecordingBullet.Fired.Clear();
            var muzzle = MathX.LookRotation(general.spawnerBulletTransform!.Transform.Forward);
            general.StartRoutine(general.SmallGunShoot());
            arena.Run(0.5f);
            var fired = RecordingBullet.Fired;
            Assert.Equal(shots, fired.Count);
            // The first shot follows the muzzle exactly; the later ones may stray by up to 20
            // degrees to either side.
            Assert.True(MathX.Angle(muzzle, fired[0].firedRotation) < 0.01f);
            for (int i = 1; i < fired.Count; i++)
            {
                Assert.InRange(fired[i].firedAt - fired[i - 1].firedAt, 0.09f, 0.12f);
                Assert.InRange(MathF.Abs(EnemyRig.YawDelta(muzzle, fired[i].firedRotation)), 0f, 20f);
            }
        }

        // Converts the typed rig to the shared base class, so that both generals fit in one array.
        static (Arena, GeneralTankBase, int) With<T>((Arena Arena, T General) rig, int shots) where T : GeneralTankBase => (rig.Arena, rig.General, shots);
    }

    /// <summary>
    /// The first shot leaves at once, the freeze begins at 0.05 s and the second shot is due at 0.1
    /// s. There the routine ends altogether, which IsDone shows at 0.15 s, whereas the fast tank's
    /// burst goes on after a silence.
    /// </summary>
    [Fact]
    public void A_general_silenced_mid_burst_stops_at_its_next_shot()
    {
        var (arena, general) = Rig<GeneralEnemyTank>();
        using var _a = arena;
        arena.Frames(2);
        general.StopAllRoutines();
        RecordingBullet.Fired.Clear();
        var burst = general.StartRoutine(general.SmallGunShoot());
        arena.Run(0.05f);
        general.AddStatusEffect(1f, EnemyTank.StatusEffect.freeze);
        arena.Run(0.1f);
        Assert.True(burst.IsDone);
        Assert.Single(RecordingBullet.Fired);
    }
}
