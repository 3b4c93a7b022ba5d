/*
 * Steps a SniperTankEnemy and a MissileEnemyTank through their attacks and checks timing, aim and
 * the number of shots. The Sniper and Missile helpers place the enemy 8 units from the hero, if
 * asked with a wall between them that also blocks the navigation mesh. Tests wait for a visible
 * start, such as the laser or the ambush, and measure from that moment. Results come from the
 * enemies' public state and from the shots listed by RecordingBullet.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>The sniper's charge and scope, and the missile tank's ambush and pair, in the open and behind a wall.</summary>
public class LongRangeEnemyTests
{
    /// <summary>
    /// Stands halfway between hero and enemy. It reaches up to 2.5, well above the muzzle's height
    /// of 1, and 3 units to either side, so the way round it is a clear turn.
    /// </summary>
    private static readonly (Vector3, Vector3) Wall = (new Vector3(0f, 1f, 4f), new Vector3(6f, 3f, 0.6f));

    /// <summary>
    /// The 100 s reload leaves room for a single shot per test. With a wall, the floor and its mesh
    /// are built before hero and sniper are added.
    /// </summary>
    private static (Arena Arena, SniperTankEnemy Sniper) Sniper(bool wall = false)
    {
        var arena = new Arena();
        if (wall)
            EnemyNav.Floor(arena, 15f, Wall);
        arena.SpawnHero();
        var sniper = EnemyRig.Add<SniperTankEnemy>(arena, new Vector3(0f, 0f, 8f), 180f, e =>
        {
            e.chargeTime = 1.5f;
            e.reloadDuration = 100f;
            e.laserScope = EnemyRig.Laser(e.spawnerBulletTransform!);
        });
        return (arena, sniper);
    }

    /// <summary>
    /// Returns the time of the first frame that shows the laser, which the tests use as the start
    /// of the charge. The frame limit turns a charge that never comes into a failed assert.
    /// </summary>
    private static float RunUntilLaser(Arena arena, SniperTankEnemy sniper)
    {
        for (int i = 0; i < 300 && !sniper.laserScope!.laserOn; i++)
            arena.Frames(1);
        Assert.True(sniper.laserScope!.laserOn);
        return arena.Now;
    }

    /// <summary>
    /// Sets body and transform together, so neither pulls the hero back to the old place.
    /// </summary>
    private static void MoveHero(Arena arena, Vector3 to)
    {
        var hero = arena.Manager.hero!;
        hero.rigidBody!.Position = to;
        hero.Transform.Position = to;
    }

    // A wall lower than the sniper's turret: the turret sees over it, the hull does not.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_sniper_sees_from_its_own_position_toward_the_target_s_turret(bool lowWall, bool seen)
    {
        var arena = new Arena();
        using var _a = arena;
        // The wall's top is at 0.6, under the turret at 0.8 but over the hull's origin at 0. Sight
        // is therefore blocked only if the test starts from the hull.
        if (lowWall)
            arena.AddWall(new Vector3(0f, 0.3f, 4f), new Vector3(6f, 0.6f, 0.6f));
        arena.SpawnHero();
        var sniper = EnemyRig.Add<SniperTankEnemy>(arena, new Vector3(0f, 0f, 8f), 180f, e => e.reloadDuration = 100f);
        arena.Frames(2);
        sniper.SightTest();
        // Holds in both cases, as 8 units lie within the radius of 10; only the wall decides the
        // next assert.
        Assert.True(sniper.isPlayerInAttackRadius);
        Assert.Equal(seen, sniper.isVisualContactWithPlayer);
        // The aim vector still starts at the sniper's turret.
        var heroTurret = arena.Manager.hero!.turret!.Transform.Position;
        Assert.Equal(new Vector3(heroTurret.X, 1f, heroTurret.Z) - sniper.turret!.Transform.Position, sniper.distanceToPlayer);
    }

    [Fact]
    public void A_charge_shows_the_laser_tracks_for_half_a_second_then_freezes_and_fires_at_the_end()
    {
        var (arena, sniper) = Sniper();
        using var _a = arena;
        float t0 = RunUntilLaser(arena, sniper);
        arena.Run(0.2f);
        MoveHero(arena, new Vector3(5f, 0f, 0f));
        arena.Run(0.2f);
        var tracked = sniper.turret!.Transform.Rotation;
        var toHero = new Vector3(5f, 1f, 0f) - sniper.turret.Transform.Position;
        // At 0.4 s into the charge the turret must have followed the hero's jump to the side.
        Assert.True(MathX.Angle(MathX.LookRotation(toHero), tracked) < 2f);
        arena.Run(0.2f);
        // 0.6 s into the charge, just past the half second of tracking.
        Assert.True(sniper.isLockRotation);
        // Jumps to the opposite side after the lock, so a turret that still tracked would swing
        // far beyond the 2 degrees allowed below.
        MoveHero(arena, new Vector3(-5f, 0f, 0f));
        arena.Run(0.6f);
        Assert.True(MathX.Angle(tracked, sniper.turret.Transform.Rotation) < 2f);
        Assert.True(sniper.laserScope!.laserOn);
        // At 1.2 s of the 1.5 s charge, nothing may have been fired yet.
        Assert.Equal(0, sniper.shotsFired);
        while (sniper.shotsFired == 0 && arena.Now < t0 + 3f)
            arena.Frames(1);
        Assert.InRange(arena.Now - t0, 1.5f - 0.02f, 1.5f + 0.03f);
        // The shot lists itself in its Start, so one more frame is run before the list is read.
        arena.Frames(1);
        Assert.Single(RecordingBullet.Fired);
        Assert.True(MathX.Angle(tracked, RecordingBullet.Fired[0].firedRotation) < 2f);
        arena.Run(0.2f);
        Assert.False(sniper.isLockRotation);
    }

    [Fact]
    public void A_sniper_silenced_mid_charge_shows_the_laser_to_the_end_but_fires_nothing()
    {
        var (arena, sniper) = Sniper();
        using var _a = arena;
        float t0 = RunUntilLaser(arena, sniper);
        arena.Run(0.7f);
        // The freeze begins at 0.7 s and lasts 3 s, so it is still on when the charge ends at 1.5
        // s.
        sniper.AddStatusEffect(3f, EnemyTank.StatusEffect.freeze);
        // Runs to 1.45 s after the laser came on, just before the charge ends. The 0.2 s that
        // follow carry it past the end.
        arena.Run(t0 + 1.45f - arena.Now);
        Assert.True(sniper.laserScope!.laserOn);
        arena.Run(0.2f);
        Assert.False(sniper.laserScope.laserOn);
        Assert.Equal(0, sniper.shotsFired);
        Assert.Empty(RecordingBullet.Fired);
    }

    [Fact]
    public void Behind_a_wall_the_sniper_aims_at_the_first_turn_of_the_path_and_still_fires()
    {
        var (arena, sniper) = Sniper(wall: true);
        using var _a = arena;
        RunUntilLaser(arena, sniper);
        Assert.False(sniper.isVisualContactWithPlayer);
        // Without sight of the hero the aim is locked as soon as the laser shows, while in the
        // open it tracks first.
        Assert.True(sniper.isLockRotation);
        // The straight line runs through the wall; the corner lies off to one side of it.
        float off = MathF.Abs(EnemyRig.YawDelta(MathX.LookRotation(-Vector3.UnitZ), sniper.lockRotation));
        // A heading straight at the hero would give 0. Rounding the wall's end with half a unit to
        // spare means aiming near x 3.5, z 4.8 from z 8, about 48 degrees off.
        Assert.InRange(off, 15f, 80f);
        arena.Run(1.6f);
        Assert.Equal(1, sniper.shotsFired);
    }

    private static (Arena Arena, MissileEnemyTank Tank) Missile(bool wall = false, float reload = 100f)
    {
        var arena = new Arena();
        if (wall)
            EnemyNav.Floor(arena, 15f, Wall);
        arena.SpawnHero();
        var tank = EnemyRig.Add<MissileEnemyTank>(arena, new Vector3(0f, 0f, 8f), 180f, e => e.reloadDuration = reload);
        return (arena, tank);
    }

    [Fact]
    public void A_pair_leaves_from_either_side_of_the_launcher_twenty_degrees_out_and_fifteen_hundredths_apart()
    {
        var (arena, tank) = Missile();
        using var _a = arena;
        // Ends the tank's own routines, so the only missiles are those of the pair started by hand
        // below.
        tank.StopAllRoutines();
        arena.Frames(2);
        RecordingBullet.Fired.Clear();
        var muzzle = tank.spawnerBulletTransform!.Transform;
        var forward = MathX.LookRotation(muzzle.Forward);
        var right = muzzle.Parent!.Right;
        // Takes out the muzzle's own sideways offset, which gives the middle line of the launcher
        // whatever side the muzzle is on.
        var centre = muzzle.Position - right * muzzle.LocalPosition.X;
        var pair = tank.StartRoutine(tank.ShootAllMissiles(fromAmbush: false));
        // Long enough for both missiles and the 0.15 s gap between them.
        arena.Run(0.4f);
        Assert.True(pair.IsDone);
        var shots = RecordingBullet.Fired;
        Assert.Equal(2, shots.Count);
        // The launcher pitches a little toward the hero's aim point, which bends the yaw by a fraction of a degree.
        Assert.InRange(EnemyRig.YawDelta(forward, shots[0].firedRotation), -20.3f, -19.7f);
        Assert.InRange(EnemyRig.YawDelta(forward, shots[1].firedRotation), 19.7f, 20.3f);
        Assert.True(Vector3.Distance(centre - right * 0.3f, shots[0].firedPosition) < 1e-3f);
        Assert.True(Vector3.Distance(centre + right * 0.3f, shots[1].firedPosition) < 1e-3f);
        // The 0.15 s wait ends on a whole frame, so the gap may be off by a frame or so.
        Assert.InRange(shots[1].firedAt - shots[0].firedAt, 0.14f, 0.17f);
    }

    [Fact]
    public void A_tank_silenced_during_a_pair_skips_the_second_missile_at_once()
    {
        var (arena, tank) = Missile();
        using var _a = arena;
        tank.StopAllRoutines();
        arena.Frames(2);
        var pair = tank.StartRoutine(tank.ShootAllMissiles(fromAmbush: false));
        arena.Run(0.05f);
        // Lands 0.05 s into the pair, after the first missile and before the second.
        tank.AddStatusEffect(2f, EnemyTank.StatusEffect.emp);
        arena.Run(0.12f);
        // At 0.17 s the routine must be over, not waiting for the effect to wear off.
        Assert.True(pair.IsDone);
        Assert.Equal(1, tank.missilesFired);
    }

    [Fact]
    public void In_sight_it_fires_as_the_ambush_begins_and_while_reloading_it_goes_back_to_driving()
    {
        var (arena, tank) = Missile();
        using var _a = arena;
        // One second of repositioning, then the ambush sees the hero at once.
        arena.Run(1.3f);
        // The 0.3 s after repositioning cover both missiles of the pair. With a 100 s reload the
        // count must then stay at 2.
        Assert.Equal(2, tank.missilesFired);
        arena.Run(5f);
        Assert.Equal(2, tank.missilesFired);
        Assert.False(tank.isInAmbush);
    }

    [Fact]
    public void Behind_a_wall_it_lies_in_ambush_on_the_path_corner_for_three_seconds_then_fires()
    {
        var (arena, tank) = Missile(wall: true);
        using var _a = arena;
        // The ambush begins at a frame the test does not know beforehand, so it steps to it and
        // times the rest from there.
        for (int i = 0; i < 200 && !tank.isInAmbush; i++)
            arena.Frames(1);
        float start = arena.Now;
        Assert.True(tank.isInAmbush);
        Assert.False(tank.isVisualContactWithPlayer);
        float off = MathF.Abs(EnemyRig.YawDelta(MathX.LookRotation(-Vector3.UnitZ), MathX.LookRotation(tank.ambushTargetPoint)));
        // The same corner as for the sniper: well away from 0, which would be the line through the
        // wall.
        Assert.InRange(off, 15f, 80f);
        arena.Run(0.5f);
        Assert.True(MathX.Angle(MathX.LookRotation(tank.ambushTargetPoint), tank.turret!.Transform.Rotation) < 2f);
        // Subtracts the time already spent, so the run stops 2.9 s after the ambush began, just
        // short of its 3 s.
        arena.Run(start + 2.9f - arena.Now);
        Assert.Equal(0, tank.missilesFired);
        // Fifteen looks 0.2 s apart, each wait rounded up to whole frames.
        arena.Run(0.4f);
        // About 3.3 s in: the ambush has run out and the second missile, 0.15 s after the first,
        // is away too.
        Assert.Equal(2, tank.missilesFired);
    }
}
