/*
 * Fires a ShotGun in a test arena and checks two rules: its pellets leave over several frames,
 * each aimed from the muzzle's rotation at that moment, and a volley of zero pellets still takes
 * energy from the hero. Rig prepares the arena, gun and muzzle, and each test steps the arena
 * before it looks for live pellets. The test that calls Rig owns the arena and disposes it.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Weapons;

public class ShotGunTests
{
    private static (Arena Arena, ShotGun Gun, GameObject Muzzle) Rig(int count)
    {
        var arena = new Arena();
        var hero = arena.SpawnHero();
        var gun = hero.gun!.GameObject.AddComponent<ShotGun>();
        gun.bulletPrefab = Shots.Make<BaseBullet>("Pellet", range: 100f);
        gun.countBullets = count;
        gun.energyOneShoot = 30f;
        hero.SetGun(gun);
        var muzzle = arena.Scene.CreateGameObject("Muzzle");
        muzzle.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        return (arena, gun, muzzle);
    }

    [Fact]
    public void Pellets_leave_one_by_one_within_the_delay_and_follow_the_turning_muzzle()
    {
        var (arena, gun, muzzle) = Rig(6);
        using var _ = arena;
        gun.Shoot(muzzle);
        // Shoot only starts the volley: no pellet may exist until the arena has run a frame.
        Assert.Empty(Shots.Alive<BaseBullet>(arena.Runtime));

        var seen = new List<(float Time, float Yaw)>();
        var known = new HashSet<BaseBullet>();
        for (int frame = 0; frame < 15; frame++)
        {
            // The turret turns 2 degrees a frame while the pellets leave.
            muzzle.Transform.Rotation = MathX.Euler(0f, 90f + 2f * frame, 0f);
            arena.Frames(1);
            foreach (var pellet in Shots.Alive<BaseBullet>(arena.Runtime))
            {
                // Add is true only at a pellet's first sighting, so its yaw is measured against
                // the muzzle of that same frame. At frame 5 the muzzle stands at 100 degrees, and
                // a pellet at 104 is recorded as 4.
                if (known.Add(pellet))
                    seen.Add((frame, Shots.Yaw(pellet) - (90f + 2f * frame)));
            }
        }

        Assert.Equal(6, seen.Count);
        // All within 0.1 s (ten frames), not all in one frame.
        Assert.All(seen, s => Assert.InRange(s.Time, 0f, 10f));
        Assert.True(seen.Select(s => s.Time).Distinct().Count() > 1);
        // Each pellet's yaw is within 10 degrees of the muzzle as it was when that pellet left.
        Assert.All(seen, s => Assert.InRange(s.Yaw, -10f - 1e-3f, 10f + 1e-3f));
        Assert.True(seen.Select(s => MathF.Round(s.Yaw, 2)).Distinct().Count() > 3, "each pellet draws its own yaw");
    }

    [Fact]
    public void No_pellets_still_costs_the_heros_energy()
    {
        var (arena, gun, _) = Rig(0);
        using var __ = arena;
        var hero = arena.Manager.hero!;
        var p = hero.heroParams!;
        // With recovery at zero the shot's cost shows exactly: 100 - 30 leaves 70.
        p.energyRecoveryInSecond = 0f;
        p.currentEnergy = 100f;
        hero.ShootClosestVisible();
        arena.Run(0.3f);
        Assert.Empty(Shots.Alive<BaseBullet>(arena.Runtime));
        Assert.Equal(70f, p.currentEnergy, 3);
    }
}
