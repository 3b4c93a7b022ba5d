/*
 * Lets a gun tank run by its own routines and checks its battle flag, turret and recorded shots
 * after set times. Rig gives it a reload of half a second and steps two frames before handing it
 * over. Sight is renewed by the tank's roaming loop, so tests wait for its flag or allow time for
 * the next look. The last test builds its own arena, as it needs a floor and agents that can
 * drive.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>The gun tank: battle on sight, its fire rhythm and spread, and the five seconds it keeps after losing sight.</summary>
public class SimpleTankEnemyTests
{
    private static (Arena Arena, SimpleTankEnemy Enemy) Rig(float distance, float yaw = 180f)
    {
        var arena = new Arena();
        arena.SpawnHero();
        var enemy = EnemyRig.Add<SimpleTankEnemy>(arena, new Vector3(0f, 0f, distance), yaw, e => e.reloadDuration = 0.5f);
        arena.Frames(2);
        return (arena, enemy);
    }

    [Fact]
    public void In_sight_it_enters_battle_and_fires_once_per_reload_with_a_whole_degree_spread()
    {
        var (arena, enemy) = Rig(6f);
        using var _a = arena;
        enemy.damageMultiplier = 1.5f;
        arena.Run(3f);
        Assert.True(enemy.isVisualContactWithPlayer);
        Assert.True(enemy.battleState);
        var shots = RecordingBullet.Fired;
        // Three seconds hold six reloads of 0.5 s; five shots are accepted because the first has
        // to wait for sight and aim.
        Assert.InRange(shots.Count, 5, 6);
        for (int i = 1; i < shots.Count; i++)
            Assert.True(shots[i].firedAt - shots[i - 1].firedAt >= 0.5f - 1e-3f);
        var muzzle = enemy.spawnerBulletTransform!.Transform;
        foreach (var shot in shots)
        {
            Assert.Equal(15, shot.damage);
            Assert.Equal(1f, shot.firedPosition.Y, 4);
            // The hero stands still, so the muzzle's heading at the end of the run serves as the
            // axis for the earlier shots too.
            float spread = EnemyRig.YawDelta(MathX.LookRotation(muzzle.Forward), shot.firedRotation);
            // The spread runs in whole degrees from -15 to 14, with 0.05 of slack for rounding in
            // the rotations.
            Assert.InRange(spread, -15.05f, 14.05f);
            Assert.Equal(MathF.Round(spread), spread, 1);
        }
    }

    [Fact]
    public void Beyond_its_radius_it_never_enters_battle()
    {
        var (arena, enemy) = Rig(10.5f);
        using var _a = arena;
        arena.Run(3f);
        Assert.False(enemy.battleState);
        Assert.Empty(RecordingBullet.Fired);
    }

    [Fact]
    public void After_losing_sight_it_holds_its_aim_for_five_seconds_then_turns_back_to_the_hull()
    {
        // The hull faces +X; the hero lies along -Z, so aiming turns the turret 90 degrees from the hull.
        var (arena, enemy) = Rig(6f, yaw: 90f);
        using var _a = arena;
        arena.Run(1f);
        Assert.True(enemy.battleState);
        var aim = enemy.turret!.Transform.Rotation;
        arena.AddWall(new Vector3(0f, 0f, 3f), new Vector3(4f, 3f, 0.5f));
        // The next sight test of the roaming loop notices the wall.
        for (int i = 0; i < 100 && enemy.isVisualContactWithPlayer; i++)
            arena.Frames(1);
        Assert.False(enemy.isVisualContactWithPlayer);
        // Just short of 25 × 0.2 = 5 s. The turret must still hold the aim it had before the wall.
        arena.Run(4.8f);
        Assert.True(enemy.battleState);
        Assert.True(MathX.Angle(aim, enemy.turret.Transform.Rotation) < 0.5f);
        // 25 retries of 0.2 s, each rounded up to whole frames.
        arena.Run(0.7f);
        Assert.False(enemy.battleState);
        int shots = RecordingBullet.Fired.Count;
        arena.Run(1f);
        float fromHull = MathX.Angle(enemy.Transform.Rotation, enemy.turret.Transform.Rotation);
        // The turret turns back at 45 degrees a second from 90. Battle may have ended part-way
        // through the 0.7 s run, so the turn has lasted an uncertain time, and anything between
        // 0.4 and 1.6 s of turning is accepted: 72 down to 18 degrees left.
        Assert.InRange(fromHull, 90f - 45f * 1.6f, 90f - 45f * 0.4f);
        arena.Run(2f);
        Assert.True(MathX.Angle(enemy.Transform.Rotation, enemy.turret.Transform.Rotation) < 0.5f);
        Assert.Equal(shots, RecordingBullet.Fired.Count);
    }

    [Fact]
    public void Disoriented_it_leaves_battle_and_fires_where_the_turret_points()
    {
        var (arena, enemy) = Rig(6f);
        using var _a = arena;
        arena.Run(1f);
        Assert.True(enemy.battleState);
        enemy.AddStatusEffect(3f, EnemyTank.StatusEffect.blind);
        // Checked without a frame in between, so the effect itself must end the battle.
        Assert.False(enemy.battleState);
        int before = RecordingBullet.Fired.Count;
        arena.Run(2.9f);
        Assert.False(enemy.battleState);
        // 2.9 s at one shot per 0.5 s gives about 5.8, hence 5 to 7. The run stops just before the
        // 3 s effect ends.
        Assert.InRange(RecordingBullet.Fired.Count - before, 5, 7);
        arena.Run(1f);
        Assert.False(enemy.isDisoriented);
        Assert.True(enemy.battleState);
    }

    [Fact]
    public void A_commanded_tank_fights_but_chooses_no_destination_of_its_own()
    {
        var arena = new Arena();
        using var _a = arena;
        Waves.WaveFixtures.UseFloor(arena.Runtime, spawnArea: false);
        arena.SpawnHero();
        var free = EnemyRig.Add<SimpleTankEnemy>(arena, new Vector3(-8f, 0f, 15f), agent: true);
        var commanded = EnemyRig.Add<SimpleTankEnemy>(arena, new Vector3(8f, 0f, 15f), agent: true, configure: e => e.slavery = true);
        arena.Run(3f);
        // The free tank is the control: it shows that a tank here does choose destinations. It may
        // already have finished its path, so having moved also counts.
        Assert.True(free.agent!.HasPath || Vector3.Distance(free.Transform.Position, new Vector3(-8f, 0f, 15f)) > 1f);
        Assert.False(commanded.agent!.HasPath);
        Assert.Equal(new Vector3(8f, 0f, 15f), commanded.Transform.Position);
        commanded.attackRadius = 20f;
        // The new radius takes effect through its stored square, 20 × 20 = 400, which UpdateStats
        // works out. The tank stands 17 units from the origin, so the wider radius brings it into
        // battle.
        commanded.UpdateStats();
        Assert.Equal(400f, commanded.sqrAttackRadius);
        // The roaming loop looks again within two seconds.
        arena.Run(2.1f);
        Assert.True(commanded.battleState);
        Assert.False(commanded.agent.HasPath);
    }
}
