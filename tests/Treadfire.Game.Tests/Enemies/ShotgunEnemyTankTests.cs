/*
 * Fires volleys from a shotgun tank 7 units from the hero and studies the bullets in the shared
 * RecordingBullet.Fired log. Rig puts off the tank's own fire and clears the log; Volley then
 * clears it again, shoots once, steps a frame and splits the result by order. The angle tests take
 * the centre bullet as the axis of the volley. The last test hands the trigger back to the tank
 * and lets it decide when to fire.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>The heavy shotgun tanks: the volley's shape, its spray, its aim ahead of the target, and the barrel cone.</summary>
public class ShotgunEnemyTankTests
{
    private const int MainDamage = 10;
    private const float MainSpeed = 20f;

    private static (Arena Arena, T Enemy) Rig<T>(Action<T>? configure = null, float yaw = 180f) where T : ShotgunEnemyTank, new()
    {
        var arena = new Arena();
        arena.SpawnHero();
        var enemy = EnemyRig.Add<T>(arena, new Vector3(0f, 0f, 7f), yaw, e =>
        {
            var pellet = EnemyRig.BulletTemplate(damage: 1);
            e.shotgunBulletPrefab = pellet;
            e.bulletPrefab = EnemyRig.BulletTemplate(damage: MainDamage);
            e.bulletPrefab.startSpeed = MainSpeed;
            // Volleys come from the test alone unless a test lets the tank fire.
            e.nextShootTime = 1e9f;
            // The test's own settings run last, so they can override the values above, as the
            // barrel test does with nextShootTime.
            configure?.Invoke(e);
        });
        arena.Frames(2);
        RecordingBullet.Fired.Clear();
        return (arena, enemy);
    }

    /// <summary>
    /// The split relies on firing order: left, centre and right come first, then the pellets. A
    /// change of that order in Shoot would mix the two lists without an error here.
    /// </summary>
    private static (List<RecordingBullet> Main, List<RecordingBullet> Pellets) Volley(Arena arena, ShotgunEnemyTank enemy)
    {
        RecordingBullet.Fired.Clear();
        enemy.Shoot();
        arena.Frames(1);
        // The three main bullets leave first, the pellets after them.
        var main = RecordingBullet.Fired.Take(3).ToList();
        var pellets = RecordingBullet.Fired.Skip(3).ToList();
        return (main, pellets);
    }

    [Fact]
    public void The_standard_tank_sprays_ten_to_nineteen_pellets_and_the_arena_tank_exactly_three()
    {
        var (arena, standard) = Rig<DamageDealerEnemyTank>();
        using var _a = arena;
        var counts = new List<int>();
        for (int i = 0; i < 300; i++)
        {
            var (main, pellets) = Volley(arena, standard);
            Assert.Equal(3, main.Count);
            counts.Add(pellets.Count);
        }

        // By that chance a tenth pellet always comes and a twentieth never does. A volley stops at
        // 10 with chance 0.1 and at 11 with 0.9 × 0.2 = 0.18, while 15 or more has about 0.15, so
        // 300 volleys separate the groups well.
        Assert.InRange(counts.Min(), 10, 11);
        Assert.InRange(counts.Max(), 15, 19);
        // After the n-th pellet another follows with chance (19 - n) / 10: a long volley is rare.
        Assert.True(counts.Count(c => c >= 15) < counts.Count(c => c <= 11));

        // The first arena is still alive here. The log is shared by both, but Volley clears it and
        // steps the second arena alone.
        var (arena2, arenaTank) = Rig<DamageDealerEnemyTankArena>();
        using var _b = arena2;
        for (int i = 0; i < 30; i++)
        {
            var (main, pellets) = Volley(arena2, arenaTank);
            Assert.Equal(3, main.Count);
            Assert.Equal(3, pellets.Count);
            Assert.All(main, b => Assert.Equal(MainDamage, b.damage));
            Assert.All(pellets, b => Assert.Equal(1, b.damage));
        }
    }

    [Fact]
    public void The_main_bullets_splay_one_degree_each_side_start_three_tenths_apart_and_carry_scaled_damage()
    {
        var (arena, enemy) = Rig<DamageDealerEnemyTankArena>();
        using var _a = arena;
        enemy.damageMultiplier = 1.5f;
        var (main, _) = Volley(arena, enemy);
        var (left, centre, right) = (main[0], main[1], main[2]);
        var a = centre.firedRotation;
        Assert.Equal(-1f, EnemyRig.YawDelta(a, left.firedRotation), 2);
        Assert.Equal(1f, EnemyRig.YawDelta(a, right.firedRotation), 2);
        var muzzle = enemy.spawnerBulletTransform!.Transform.Position;
        // Bullets start at height 1 whatever the muzzle's own height. The side bullets are shifted
        // across the aim and the centre one forward along it.
        var p = new Vector3(muzzle.X, 1f, muzzle.Z);
        var r = MathX.Rotate(a, Vector3.UnitX);
        var f = MathX.Rotate(a, Vector3.UnitZ);
        Assert.True(Vector3.Distance(p - r * 0.3f, left.firedPosition) < 1e-3f);
        Assert.True(Vector3.Distance(p + f * 0.3f, centre.firedPosition) < 1e-3f);
        Assert.True(Vector3.Distance(p + r * 0.3f, right.firedPosition) < 1e-3f);
        // 10 × 1.5 = 15.
        Assert.All(main, b => Assert.Equal(15, b.damage));
    }

    [Fact]
    public void A_volley_leads_a_moving_target_by_half_its_velocity_with_a_whole_degree_error()
    {
        var (arena, enemy) = Rig<DamageDealerEnemyTank>();
        using var _a = arena;
        var hero = arena.Manager.hero!;
        var errors = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            // Set again on each pass, because Volley steps a frame. Half of 8 puts the aim point 4
            // units to the side of the hero.
            hero.realVelocity = new Vector3(8f, 0f, 0f);
            var q = hero.rigidBody!.Position + hero.realVelocity / 2f;
            // The ideal line starts at the tank's own position and not at the muzzle, so the error
            // comes out as a whole number of degrees.
            var ideal = MathX.LookRotation(q - enemy.Transform.Position);
            var (main, _) = Volley(arena, enemy);
            float error = EnemyRig.YawDelta(ideal, main[1].firedRotation);
            Assert.Equal(MathF.Round(error), error, 1);
            errors.Add(MathF.Round(error));
        }

        // Range(-7, 14) yields -7 to 6. The sets must be equal, so each of the 14 errors has to
        // turn up and no other may, which is why so many volleys are fired.
        Assert.Equal(Enumerable.Range(-7, 14).Select(v => (float)v).ToHashSet(), errors);
    }

    [Fact]
    public void Pellets_lose_speed_toward_the_edges_of_the_spray()
    {
        var (arena, enemy) = Rig<DamageDealerEnemyTank>();
        using var _a = arena;
        for (int i = 0; i < 20; i++)
        {
            var (main, pellets) = Volley(arena, enemy);
            foreach (var pellet in pellets)
            {
                int b = (int)MathF.Round(EnemyRig.YawDelta(main[1].firedRotation, pellet.firedRotation));
                Assert.InRange(b, -7, 6);
                // The loss is one unit of speed per degree, capped at 4, with a random part of up
                // to 0.2 per degree. At b = -6 that is 20 - 4 = 16, give or take 1.2, so 14.8 to
                // 17.2.
                float expected = MainSpeed - Math.Min(Math.Abs(b), 4);
                Assert.InRange(pellet.startSpeed, expected - 0.2f * Math.Abs(b) - 1e-3f, expected + 0.2f * Math.Abs(b) + 1e-3f);
            }
        }
    }

    [Theory]
    [InlineData(180f, true)]
    [InlineData(160f, false)]
    public void It_fires_only_with_the_barrel_within_ten_degrees_of_the_target(float yaw, bool fires)
    {
        // The hull (and turret) start facing the hero or 20 degrees off it; the turret barely turns.
        var (arena, enemy) = Rig<DamageDealerEnemyTankArena>(e =>
        {
            e.reloadDuration = 0.5f;
            e.nextShootTime = 0f;
            e.turretRotationSpeed = 0.5f;
        }, yaw);
        using var _a = arena;
        arena.Run(2f);
        // Sight is required in both cases, so a tank that holds its fire does so for its barrel
        // angle and not for want of a target.
        Assert.True(enemy.isVisualContactWithPlayer);
        Assert.Equal(fires, RecordingBullet.Fired.Count > 0);
    }
}
