/*
 * Checks the gun content three ways: by the types found in the loaded templates, by firing the
 * guns in a battle, and by loading a copy broken on purpose. The battle test mounts a gun through
 * DeveloperGunKeys, refills energy, shoots and waits for the shots to end before the next one. A
 * broken copy must come back as a failed result with one exact line.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Controls;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Content;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Weapons;

public class GunContentTests
{
    /// <summary>
    /// The names of the exact types are compared, so a subclass would not pass. TripleGun serves
    /// tanks 5 and 10 with different bullets, so ten tanks cover nine kinds.
    /// </summary>
    [Theory]
    [InlineData("HeroTank1", nameof(OneGun), nameof(BaseBullet))]
    [InlineData("HeroTank2", nameof(DoubleGun), nameof(BaseBullet))]
    [InlineData("HeroTank3", nameof(BrowningGun), nameof(BaseBullet))]
    [InlineData("HeroTank4", nameof(ShotGun), nameof(BaseBullet))]
    [InlineData("HeroTank5", nameof(TripleGun), nameof(BaseBullet))]
    [InlineData("HeroTank6", nameof(GrenadeLaucher), nameof(TimeDelayGrenade))]
    [InlineData("HeroTank7", nameof(SeekerRocketsGun), nameof(HomingMissile))]
    [InlineData("HeroTank8", nameof(ExplosiveGun), nameof(ExplosionBullet))]
    [InlineData("HeroTank9", nameof(GaussCannonGun), nameof(GaussBullet))]
    [InlineData("HeroTank10", nameof(TripleGun), nameof(ExplosionBullet))]
    public void Each_catalog_tank_mounts_its_gun(string template, string gunKind, string projectileKind)
    {
        var tank = Arena.Templates.Get(template)!;
        var hero = tank.GetComponentInChildren<Game.Battle.HeroTank>()!;
        Assert.Equal(gunKind, hero.gun!.GetType().Name);
        Assert.Equal(projectileKind, hero.gun.bulletPrefab!.GetType().Name);
        Assert.NotNull(hero.gun.shootSound);
        Assert.NotNull(hero.gun.gunModel);
    }

    [Fact]
    public void The_gun_list_holds_all_nine_kinds()
    {
        // The set drops repeats, so several gun ids may share a kind.
        var kinds = Arena.Templates.GunIds.Select(id => Arena.Templates.GetGun(id)!.GetComponent<BaseGun>()!.GetType().Name).ToHashSet();
        Assert.Equal(9, kinds.Count);
    }

    [Fact]
    public void Every_shipped_gun_fires_in_a_battle()
    {
        using var world = new BattleWorld();
        var keys = world.Runtime.Scenes.FindObjectsOfType<DeveloperGunKeys>().Single();
        Assert.Equal(Arena.Templates.GunIds.Count(), keys.guns.Length);
        var hero = world.Hero!;
        var p = hero.heroParams!;
        // The large store, refilled in each round, keeps energy from being the reason a gun stays
        // silent.
        p.maxEnergy = 100000f;
        // Level 1 has its waves: the hero must live through the whole round of guns.
        p.isImmortal = true;
        for (int i = 0; i < keys.guns.Length; i++)
        {
            Assert.True(keys.Mount(i));
            var gun = hero.gun!;
            Assert.Equal(keys.guns[i].GetComponent<BaseGun>()!.GetType(), gun.GetType());
            var mounted = new List<BaseGun>();
            hero.Transform.Parent!.GameObject.GetComponentsInChildren(mounted);
            // One frame passes before the count, after which the previous gun must be gone and a
            // single one left under the tank's parent.
            world.Frames(1);
            mounted.Clear();
            hero.Transform.Parent!.GameObject.GetComponentsInChildren(mounted);
            Assert.Single(mounted);
            p.currentEnergy = p.maxEnergy;
            // The hero's earlier shots must have ended, or a leftover would pass for a shot of
            // this gun.
            Assert.Empty(HeroShots(world));
            hero.StartShooting();
            world.Run(0.25f);
            hero.StopShooting();
            Assert.True(HeroShots(world).Count > 0, $"{keys.guns[i].Name} fired nothing");
            Assert.Contains(keys.guns[i].Name, keys.label!.Value);
            // Long enough for the slowest projectile (a seeker's four seconds) to end.
            world.Run(4.5f);
        }

        // The runtime counts exceptions, so one raised in any of the rounds shows up here.
        Assert.Equal(0, world.Runtime.ExceptionCount);
    }

    // The enemies of the level fire too; only the hero's shots count here.
    private static List<BaseBullet> HeroShots(BattleWorld world) =>
        Shots.Alive<BaseBullet>(world.Runtime).Where(b => b.GameObject.Layer != Layers.EnemyBullets).ToList();

    /// <summary>
    /// The expected text is the whole line: file, JSON path and reason. Indexes in the path count
    /// from zero, so heroTanks[1] is the second tank.
    /// </summary>
    [Theory]
    [InlineData("unknown-gun", "content/templates/hero-tanks.json: $.heroTanks[1].gunTemplate: unknown gun \"GunNone\" (not in content/templates/guns.json)")]
    [InlineData("beam-mismatch", "content/templates/guns.json: $.guns[0].bullet: only a GaussCannonGun fires a GaussBullet")]
    [InlineData("bad-kind", "content/templates/guns.json: $.guns[1].kind: must be one of OneGun, DoubleGun, TripleGun, BrowningGun, ShotGun, ExplosiveGun, SeekerRocketsGun, GrenadeLaucher, GaussCannonGun")]
    public void A_broken_gun_gives_one_line(string edit, string expected)
    {
        using var copy = new ContentCopy();
        // Names other than unknown-gun and beam-mismatch end in the bad-kind edit, so a new case
        // needs its own branch.
        if (edit == "unknown-gun")
            copy.Edit("templates/hero-tanks.json", root => root["heroTanks"]![1]!["gunTemplate"] = "GunNone");
        else
            copy.Edit("templates/guns.json", root =>
            {
                if (edit == "beam-mismatch")
                    root["guns"]![0]!["bullet"]!["kind"] = "GaussBullet";
                else
                    root["guns"]![1]!["kind"] = "LaserGun";
            });
        var result = copy.Load();
        Assert.False(result.Ok);
        Assert.Equal(expected, result.ErrorLine);
    }
}
