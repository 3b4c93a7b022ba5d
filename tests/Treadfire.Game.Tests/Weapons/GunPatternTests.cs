/*
 * Checks how each kind of gun spawns its projectiles: how many, at which yaw and position, with
 * what spin, velocity and damage. Most tests build a Rig, which puts the gun under test on a hero
 * in a fresh arena and fires it from a separate muzzle that faces +X, then read the living shots
 * back from the arena's runtime. The damage theory builds its own arena instead, because it picks
 * the gun type from a string. Random spreads are tested by firing many times and checking the
 * bounds and the variety of the results.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Weapons;

public class GunPatternTests
{
    /// <summary>A hero with a gun of kind <typeparamref name="TGun"/> on a muzzle turned to yaw 90.</summary>
    private sealed class Rig<TGun> : IDisposable where TGun : BaseGun, new()
    {
        /// <summary>
        /// The bullet argument is for guns tested with something other than a plain shot, such as a
        /// beam, shell or grenade; when it is null, the damage argument goes into a plain shot with
        /// range 100.
        /// </summary>
        public Rig(float koefAttackDamage = 1f, int damage = 5, BaseBullet? bullet = null)
        {
            Arena = new Arena();
            Hero = Arena.SpawnHero();
            Hero.heroParams!.koefAttackDamage = koefAttackDamage;
            Gun = Hero.gun!.GameObject.AddComponent<TGun>();
            Gun.bulletPrefab = bullet ?? Shots.Make<BaseBullet>("Shot", damage: damage, range: 100f);
            // At zero, the tests that call Shoot 30 or 40 times in a row do not hang on how much
            // energy the hero has.
            Gun.energyOneShoot = 0f;
            Hero.SetGun(Gun);
            Muzzle = new GameObject("Muzzle");
            // Yaw 90 means straight ahead here, so the yaws in the tests are absolute: 80 is 10
            // degrees to one side of the barrel.
            Muzzle.Transform.SetPositionAndRotation(new Vector3(0f, 1.2f, 0f), MathX.Euler(0f, 90f, 0f));
            Arena.Scene.Add(Muzzle);
        }

        public Arena Arena { get; }
        public HeroTank Hero { get; }
        public TGun Gun { get; }
        public GameObject Muzzle { get; }

        /// <summary>
        /// Returns every shot alive in the arena, not just those of this call, so a second Fire
        /// would also return survivors of the first.
        /// </summary>
        public List<BaseBullet> Fire()
        {
            Gun.Shoot(Muzzle);
            return Shots.Alive<BaseBullet>(Arena.Runtime);
        }

        public void Dispose() => Arena.Dispose();
    }

    [Fact]
    public void The_triple_gun_fans_at_80_90_100_in_that_order()
    {
        using var rig = new Rig<TripleGun>();
        var shots = rig.Fire();
        // The sequences are compared in order, so the order of spawning counts as well as the
        // angles. Rounding to three decimals hides float noise.
        Assert.Equal([80f, 90f, 100f], shots.Select(s => MathF.Round(Shots.Yaw(s), 3)));
        Assert.All(shots, s => Assert.Equal(rig.Muzzle.Transform.Position, s.Transform.Position));
    }

    [Fact]
    public void The_double_gun_fires_two_and_none_straight_ahead()
    {
        using var rig = new Rig<DoubleGun>();
        // One shot goes to each side of the muzzle's yaw: 90 − 15 = 75 and 90 + 15 = 105.
        rig.Gun.angleVariance = 15f;
        var shots = rig.Fire();
        Assert.Equal([75f, 105f], shots.Select(s => MathF.Round(Shots.Yaw(s), 3)));
    }

    [Fact]
    public void One_gun_and_gauss_cannon_fire_one_along_the_muzzle()
    {
        using (var rig = new Rig<OneGun>())
            Assert.Equal(90f, Shots.Yaw(Assert.Single(rig.Fire())), 3);
        using (var rig = new Rig<GaussCannonGun>(bullet: Shots.Beam()))
            Assert.Equal(90f, Shots.Yaw(Assert.Single(rig.Fire())), 3);
    }

    [Fact]
    public void The_browning_scatters_within_its_radius()
    {
        using var rig = new Rig<BrowningGun>();
        var yaws = new List<float>();
        // The scatter is random, so one shot proves little. Forty must all stay within 3 degrees
        // of yaw 90, and together span more than half of that 6 degree band.
        for (int i = 0; i < 40; i++)
            rig.Gun.Shoot(rig.Muzzle);
        foreach (var s in Shots.Alive<BaseBullet>(rig.Arena.Runtime))
            yaws.Add(Shots.Yaw(s));
        Assert.Equal(40, yaws.Count);
        Assert.All(yaws, y => Assert.InRange(y, 87f - 1e-3f, 93f + 1e-3f));
        Assert.True(yaws.Max() - yaws.Min() > 3f, "the scatter should use its range");
    }

    public static TheoryData<string> AllGuns => new()
    {
        nameof(OneGun), nameof(DoubleGun), nameof(TripleGun), nameof(BrowningGun), nameof(ShotGun),
        nameof(ExplosiveGun), nameof(SeekerRocketsGun), nameof(GrenadeLaucher), nameof(GaussCannonGun),
    };

    [Theory]
    [MemberData(nameof(AllGuns))]
    public void Every_gun_gives_its_projectiles_the_heros_damage_truncated(string kind)
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        hero.heroParams!.koefAttackDamage = 1.5f;
        // A gun added to AllGuns needs its own arm here, since the default arm builds a
        // GaussCannonGun for any other name.
        BaseGun gun = kind switch
        {
            nameof(OneGun) => hero.gun!.GameObject.AddComponent<OneGun>(),
            nameof(DoubleGun) => hero.gun!.GameObject.AddComponent<DoubleGun>(),
            nameof(TripleGun) => hero.gun!.GameObject.AddComponent<TripleGun>(),
            nameof(BrowningGun) => hero.gun!.GameObject.AddComponent<BrowningGun>(),
            nameof(ShotGun) => hero.gun!.GameObject.AddComponent<ShotGun>(),
            nameof(ExplosiveGun) => hero.gun!.GameObject.AddComponent<ExplosiveGun>(),
            nameof(SeekerRocketsGun) => hero.gun!.GameObject.AddComponent<SeekerRocketsGun>(),
            nameof(GrenadeLaucher) => hero.gun!.GameObject.AddComponent<GrenadeLaucher>(),
            _ => hero.gun!.GameObject.AddComponent<GaussCannonGun>(),
        };
        // A beam deals its damage at once, so every kind gets a plain shot here: the scaling is the gun's.
        gun.bulletPrefab = Shots.Make<BaseBullet>("Shot", damage: 5, range: 100f);
        gun.Shoot(hero.spawnerBulletTransform!);
        arena.Run(0.2f);
        var shots = Shots.Alive<BaseBullet>(arena.Runtime);
        Assert.NotEmpty(shots);
        // 5 × 1.5 = 7.5, which truncates to 7; rounding would give 8.
        Assert.All(shots, s => Assert.Equal(7, s.damage));
        // The scaling must land on the spawned copy. Written to the prefab, it would build up from
        // shot to shot: 5, 7, 10.
        Assert.Equal(5, gun.bulletPrefab.damage);
    }

    [Fact]
    public void Seeker_rockets_leave_from_three_lanes_behind_the_muzzle_climbing_at_45_degrees()
    {
        using var rig = new Rig<SeekerRocketsGun>();
        var muzzle = rig.Muzzle.Transform;
        // The muzzle faces +X, so 0.3 behind it is X − 0.3. The height is a fixed 1.8, not the
        // muzzle's 1.2.
        var basePoint = new Vector3(muzzle.Position.X - 0.3f, 1.8f, muzzle.Position.Z);
        var lanes = new HashSet<float>();
        // Thirty shots give each lane ample chance to turn up; the set records which lanes
        // occurred, not how often.
        for (int i = 0; i < 30; i++)
            rig.Gun.Shoot(rig.Muzzle);
        foreach (var s in Shots.Alive<BaseBullet>(rig.Arena.Runtime))
        {
            var offset = s.Transform.Position - basePoint;
            Assert.Equal(0f, offset.X, 4);
            Assert.Equal(0f, offset.Y, 4);
            lanes.Add(MathF.Round(offset.Z, 3));
            var f = s.Transform.Forward;
            Assert.Equal(45f, MathF.Atan2(f.Y, f.X) * 180f / MathF.PI, 2);
        }

        // The muzzle faces +X, so its right is −Z.
        Assert.Equal(new HashSet<float> { -0.2f, 0f, 0.2f }, lanes);
    }

    [Fact]
    public void The_explosive_gun_launches_a_spinning_shell_at_height_1()
    {
        using var rig = new Rig<ExplosiveGun>(bullet: Shots.Make<ExplosionBullet>("Shell", speed: 10f, range: 100f));
        var shell = Assert.Single(rig.Fire());
        Assert.Equal(1f, shell.Transform.Position.Y, 4);
        // Scaling, rounding and dividing keeps three decimals, so the exact vector comparison
        // tolerates float noise.
        Assert.Equal(Vector3.UnitX, Vector3.Round(shell.Transform.Forward * 1000f) / 1000f);
        rig.Arena.Run(0.1f);
        var spin = shell.m_rb!.AngularVelocity;
        // The shell flies along +X, so spin about X alone is spin about its line of flight.
        Assert.True(spin.X > 1f, $"spin {spin}");
        Assert.Equal(0f, spin.Y, 2);
        Assert.Equal(0f, spin.Z, 2);
        for (int i = 0; i < 5; i++)
            rig.Gun.Shoot(rig.Muzzle);
        var rolls = new HashSet<int>();
        foreach (var s in Shots.Alive<BaseBullet>(rig.Arena.Runtime))
        {
            // The first shell has already been spinning for 0.1 s, so its angle no longer shows
            // its launch roll. The five new ones are read before time moves on.
            if (s != shell)
                rolls.Add((int)MathF.Round(MathX.ToEuler(s.Transform.Rotation).Z));
        }

        Assert.True(rolls.Count > 1, "the roll should be random");
    }

    /// <summary>
    /// All rows fit an upward share of 0.4 plus the lift. At distance 6 the lift is −0.4 + 0.25 ×
    /// 0.5 = −0.275, which leaves 0.125; point-blank, 0.4 − 0.4 = 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.4f)]      // no target: the upward share is the vertical force
    [InlineData(true, 20f, 0.5f)]      // far target: lift 0.1
    [InlineData(true, 6f, 0.125f)]     // d² = 36: lift a quarter of the way from −0.4 to 0.1
    [InlineData(true, 0.01f, 0f)]      // point-blank: lift −0.4
    public void The_grenade_is_lobbed_by_its_targets_distance(bool withTarget, float distance, float upShare)
    {
        var grenade = Shots.Make<TimeDelayGrenade>("Grenade", speed: 10f, trigger: false);
        grenade.timer = 10f;
        using var rig = new Rig<GrenadeLaucher>(bullet: grenade);
        if (withTarget)
        {
            // The enemy stands towards +Z while the muzzle faces +X, so the expected velocity
            // shows that the target's distance shapes the throw and its direction does not.
            var enemy = rig.Arena.AddEnemy(rig.Hero.Transform.Position + new Vector3(0f, 0f, distance));
            rig.Hero.closestTarget = enemy.GameObject;
        }

        var shot = Assert.Single(rig.Fire());
        Assert.Equal(1f, shot.Transform.Position.Y, 4);
        rig.Arena.Runtime.Tick(0.02f);
        var v = shot.m_rb!.Velocity;
        // The muzzle faces +X: (1, share, 0) × startSpeed.
        Assert.Equal(10f, v.X, 2);
        Assert.Equal(upShare * 10f, v.Y, 2);
        Assert.Equal(0f, v.Z, 2);
        // A squared length above 100 means a spin faster than 10, about whichever axis.
        Assert.True(shot.m_rb.AngularVelocity.LengthSquared() > 100f);
    }
}
