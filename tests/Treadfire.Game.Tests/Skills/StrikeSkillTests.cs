/*
 * Runs the strike skills in a bare arena and checks where they go, whom they hurt and what they
 * leave behind. A typical test builds an arena and a hero, gives the hero a skill with explicit
 * values through SkillRig.Give, steps a few frames so the new objects are live, then activates the
 * skill and reads positions, health and the emp count. The enemy tests add the skill component to
 * an enemy by hand and call it without going through Activate. StillMissile stands in for the real
 * missile and logs its spawns to a static list, and the two tolerance comparers let positions and
 * angles match approximately.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Skills;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Enemies;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Skills;

/// <summary>The charge, the power wave, the air strike, the air drop and the mines.</summary>
public class StrikeSkillTests
{
    /// <summary>
    /// Both rows imply 20 units a second: 12 / 0.6 and 7.5 / 0.375. The wall is 1 thick and centred
    /// on x = 8, which puts its near face at 7.5.
    /// </summary>
    [Theory]
    // Into the open: exactly the charge distance, in distance / speed seconds.
    [InlineData(false, 12f, 0.6f)]
    // Toward a wall whose face is at x = 7.5: the sphere cast stops it there.
    [InlineData(true, 7.5f, 0.375f)]
    public void The_charge_runs_its_distance_or_stops_at_the_first_obstacle(bool wall, float endX, float seconds)
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena, yaw: 0f);
        if (wall)
            arena.AddWall(new Vector3(8f, 1f, 0f), new Vector3(1f, 2f, 10f));
        var charge = SkillRig.Give<PowerChargeSkill>(hero, "PowerChargeSkill", 5f, ("chargeDistance", 12f), ("damage", 30f), ("stunDuration", 2f));
        arena.Frames(2);
        var start = hero.rigidBody!.Position;
        // The planned end is checked before anything moves, so a wrong target can be told apart
        // from a wrong run.
        Assert.Equal(start + new Vector3(endX, 0f, 0f), charge.ChargeTarget(start, Vector3.UnitX), new Vec3Tolerance(0.05f));
        charge.Activate(Vector2.UnitX);
        arena.Frames(2);
        // Neither driving nor shooting may be on during the charge, and the hero's box collider is
        // off until it ends.
        Assert.False(hero.enabledMove || hero.enabledAttack);
        Assert.False(hero.GetComponent<BoxCollider>()!.Enabled);

        float t0 = arena.Now;
        float? stopped = null;
        // Stepping one frame at a time finds the moment control returns. The 150-frame cap turns a
        // charge that never ends into a failed NotNull instead of a hang.
        for (int i = 0; i < 150 && stopped is null; i++)
        {
            arena.Frames(1);
            if (hero.enabledMove)
                stopped = arena.Now - t0;
        }

        Assert.NotNull(stopped);
        // The clock was started two frames after the activation, so the measured time comes out
        // slightly short; the lower margin covers that.
        Assert.InRange(stopped.Value, seconds - 0.05f, seconds + 0.08f);
        // The last physics step with the charge's speed may carry it one step (0.4) past the end.
        Assert.InRange(hero.rigidBody.Position.X - start.X, endX - 0.6f, endX + 0.45f);
        Assert.True(hero.GetComponent<BoxCollider>()!.Enabled);
        // The shell must be gone by the time the hero can drive again.
        Assert.Empty(arena.Runtime.Scenes.FindObjectsOfType<PowerChargeEjector>());
    }

    /// <summary>
    /// The charge runs along X. One enemy stands half a unit off that line and the other 8 units
    /// off, so the second shows that the shell hits by touch and not by distance along the path.
    /// </summary>
    [Fact]
    public void The_charge_shell_stuns_and_hurts_each_enemy_it_touches_once()
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena);
        var charge = SkillRig.Give<PowerChargeSkill>(hero, "PowerChargeSkill", 5f, ("chargeDistance", 12f), ("damage", 30f), ("stunDuration", 2f));
        var first = arena.AddEnemy(new Vector3(5f, 0f, 0.5f), health: 1000);
        var aside = arena.AddEnemy(new Vector3(5f, 0f, 8f), health: 1000);
        arena.Frames(2);
        charge.Activate(Vector2.UnitX);
        arena.Run(1f);
        // One hit of 30 from 1000. A shell that hurt on each frame of contact would leave less.
        Assert.Equal(970, first.currentHealth);
        Assert.Equal(1, first.emp);
        Assert.Equal(1000, aside.currentHealth);
        // 2.2 s after the activation the 2 s stun, begun early in the charge, has run out and the
        // emp count is back to 0.
        arena.Run(1.2f);
        Assert.Equal(0, first.emp);
    }

    // Kept from the first build: a wave fired with no aim (a tap, the bot) goes where the tank faces; the literal form
    // (a zero vector's look rotation) would send it north from inside the hero.
    [Theory]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_wave_fired_without_aim_goes_out_ahead_of_the_hero(float yaw)
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena, yaw: yaw);
        var wave = SkillRig.Give<PowerWaveSkill>(hero, "PowerWaveSkill", 5f, ("wallDamage", 50f), ("pushDistance", 6f), ("stunDuration", 2f));
        arena.Frames(2);
        // Facing and position are read before firing, because the wave is expected one unit ahead
        // of where the hero stood at that moment.
        var forward = hero.Transform.Forward;
        var body = hero.rigidBody!.Position;
        wave.Activate(Vector2.Zero);
        var ejector = arena.Runtime.Scenes.FindObjectOfType<PowerWaveEjector>()!;
        Assert.True(Vector3.Distance(body + forward, ejector.Transform.Position) < 1e-3f, $"wave at {ejector.Transform.Position}");
        Assert.True(MathX.Angle(forward, ejector.Transform.Forward) < 0.1f);
    }

    // Kept: a pushed tank's agent is put back on the mesh where the push left the tank, so it drives on from there.
    // And every wave pushes afresh: a second wave pushes the tank the first one pushed.
    [Fact]
    public void A_pushed_enemy_drives_on_from_where_the_wave_left_it_and_the_next_wave_pushes_it_again()
    {
        using var arena = new Arena();
        SkillRig.Floor(arena, 40f);
        var hero = SkillRig.Hero(arena);
        // The 1 s cooldown is shorter than the time one round takes, so the second round's
        // Activate finds the skill ready.
        var wave = SkillRig.Give<PowerWaveSkill>(hero, "PowerWaveSkill", 1f, ("wallDamage", 50f), ("pushDistance", 6f), ("stunDuration", 2f));
        var enemy = EnemyRig.Add<PlainEnemy>(arena, new Vector3(0f, 0f, 5f), 180f, agent: true);
        arena.Frames(2);
        for (int round = 1; round <= 2; round++)
        {
            // Back in the wave's reach for each round.
            enemy.agent!.Warp(new Vector3(0f, 0f, 5f));
            arena.Frames(1);
            float before = enemy.Transform.Position.Z;
            Assert.True(wave.Activate(Vector2.UnitY), $"wave {round} not fired");
            arena.Frames(2);
            var ejector = arena.Runtime.Scenes.FindObjectsOfType<PowerWaveEjector>().Last();
            arena.Run(2f);
            // The list of pushed tanks belongs to one ejector, which is why the second wave can
            // push a tank the first has already pushed.
            Assert.Single(ejector.affectedTanks);
            var agent = enemy.agent!;
            Assert.True(agent.Enabled);
            // The Rigidbody is there just for the push. It must be gone once the agent steers
            // again, or two movers would share one transform.
            Assert.Null(enemy.GetComponent<Rigidbody>());
            var left = enemy.Transform.Position;
            Assert.True(left.Z > before + 3f, $"wave {round} pushed from {before} to {left}");
            // If the agent were switched back on at its old place, it would pull the tank there
            // within these frames, a jump of more than 3 units against the 0.5 allowed.
            arena.Frames(5);
            Assert.True(Vector3.Distance(left, enemy.Transform.Position) < 0.5f, $"jumped from {left} to {enemy.Transform.Position}");
        }
    }

    /// <summary>
    /// The wall spans x from 1.5 to 3.5 and its near face is at z = 7.5. The tank at x = 2 meets it
    /// long before its 6 units of push are used up, while the one at x = 0 passes beside it.
    /// </summary>
    [Fact]
    public void The_wave_pushes_each_enemy_once_and_stuns_only_the_one_driven_into_a_wall()
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena);
        var wave = SkillRig.Give<PowerWaveSkill>(hero, "PowerWaveSkill", 5f, ("wallDamage", 50f), ("pushDistance", 6f), ("stunDuration", 2f));
        var free = arena.AddEnemy(new Vector3(0f, 0f, 5f), health: 1000);
        var pinned = arena.AddEnemy(new Vector3(2f, 0f, 5f), health: 1000);
        arena.AddWall(new Vector3(2.5f, 1f, 8f), new Vector3(2f, 2f, 1f));
        arena.Frames(2);
        wave.Activate(Vector2.UnitY);
        arena.Frames(2);
        var ejector = arena.Runtime.Scenes.FindObjectOfType<PowerWaveEjector>()!;
        arena.Run(0.3f);
        // Both tanks are caught early on, and the count is still 2 after another 1.5 s, so no tank
        // is entered twice as the wave passes over it.
        Assert.Equal(2, ejector.affectedTanks.Count);
        Assert.Equal(1000, free.currentHealth);
        arena.Run(1.5f);
        Assert.Equal(2, ejector.affectedTanks.Count);
        Assert.Equal(1000, free.currentHealth);
        Assert.Equal(0, free.emp);
        Assert.True(free.Transform.Position.Z > 8f, $"the free tank was pushed to {free.Transform.Position}");
        // The wall damage of 50 is taken once, and the 2 s stun is still running at this point.
        // The free tank shows that the push alone costs no health.
        Assert.Equal(950, pinned.currentHealth);
        Assert.Equal(1, pinned.emp);
        // Both are let go: agents back on, the added bodies gone.
        arena.Frames(2);
        Assert.Null(free.GetComponent<Rigidbody>());
        Assert.Null(pinned.GetComponent<Rigidbody>());
    }

    /// <summary>
    /// The interval is 2 s / count and the spacing 15 / count: five missiles give 0.4 s and 3
    /// units, two give 1 s and 7.5 units.
    /// </summary>
    [Theory]
    [InlineData(5, 0.4f, 3f)]
    [InlineData(2, 1f, 7.5f)]
    public void The_air_strike_spreads_its_missiles_over_two_seconds_and_fifteen_units(int count, float interval, float spacing)
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena);
        hero.heroParams!.koefAttackDamage = 2f;
        var strike = SkillRig.Give<AirSupportSkill>(hero, "AirSupportSkill", 5f, ("missileCount", count));
        // The list is static and outlives a single row of the theory, so it is emptied before the
        // strike and again after the checks.
        StillMissile.Spawned.Clear();
        var missile = new GameObject("TestMissile");
        var template = missile.AddComponent<StillMissile>();
        template.damage = 10;
        var manager = new GameObject("TestStrike").AddComponent<AirSupportManager>();
        manager.missilePrefab = template;
        // The skill's spawner prefab is swapped for one that drops the recording missile;
        // otherwise nothing would log the shots.
        strike.airSupportSpawnerPrefab = manager;
        arena.Frames(1);
        var origin = hero.Transform.Position;
        float t0 = arena.Now;
        strike.Activate(Vector2.UnitX);
        // The last missile is due at 2 s in both rows, and 0.2 s are left for late frames.
        arena.Run(2.2f);
        var shots = StillMissile.Spawned;
        Assert.Equal(count, shots.Count);
        for (int i = 0; i < count; i++)
        {
            // Each wait ends on the first frame after it is due (frames are 0.01 s here).
            float since = shots[i].Time - (i == 0 ? t0 : shots[i - 1].Time);
            Assert.InRange(since, interval - 0.001f, interval + (i == 0 ? 0.035f : 0.015f));
            // The line starts 7 units behind the hero along the aim and 10 above it. With five
            // missiles the x offsets are -7, -4, -1, 2 and 5.
            var expected = origin - Vector3.UnitX * 7f + Vector3.UnitY * 10f + Vector3.UnitX * spacing * i;
            Assert.Equal(expected, shots[i].Position, new Vec3Tolerance(0.01f));
            // The template's damage of 10 times the hero's koefAttackDamage of 2.
            Assert.Equal(20, shots[i].Damage);
        }

        StillMissile.Spawned.Clear();
    }

    /// <summary>
    /// With yaw 0 the hero faces +Z, so its back is -Z. Three mines stand at -30, 0 and 30 degrees
    /// from that direction, measured about the vertical axis, on a circle of the given radius.
    /// </summary>
    [Fact]
    public void Mines_fan_out_behind_the_tank_and_two_on_one_spot_are_moved_apart()
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena);
        var mines = SkillRig.Give<MineSkill>(hero, "MineSkill", 1f, ("countMines", 3f), ("radius", 2.5f));
        arena.Frames(2);
        var places = mines.ComputePlaces(out var origin, out var back);
        Assert.Equal(-Vector3.UnitZ, back, new Vec3Tolerance(0.001f));
        var angles = places.Select(p => MathX.SignedAngle(back, p - origin, Vector3.UnitY)).ToArray();
        Assert.Equal([-30f, 0f, 30f], angles, new FloatTolerance(0.1f));
        Assert.All(places, p => Assert.Equal(2.5f, Vector3.Distance(p, MathX.Flat(origin)), 3));

        mines.Activate(Vector2.Zero);
        arena.Frames(2);
        Assert.Equal(3, arena.Runtime.Scenes.FindObjectsOfType<Mine>().Count);

        // A radius of 0 drops the three places onto one point. SpreadApart works on the places the
        // preceding ComputePlaces call left behind, so the order of the two calls matters.
        mines.radius = 0f;
        mines.ComputePlaces(out _, out back);
        mines.SpreadApart(back);
        var spread = mines.Places;
        for (int i = 0; i < spread.Count; i++)
            for (int j = i + 1; j < spread.Count; j++)
                Assert.True(Vector3.DistanceSquared(spread[i], spread[j]) >= 0.1f, $"mines {i} and {j} still share a spot");
    }
}

/// <summary>A missile that stays where it was spawned and records when, where and how hard.</summary>
public sealed class StillMissile : BaseBullet
{
    public static readonly List<(float Time, Vector3 Position, int Damage)> Spawned = new();

    /// <summary>
    /// Recording in Start, without calling the base method, catches the missile after the strike
    /// has set its damage. Clock.Time gives the gaps between shots.
    /// </summary>
    protected override void Start() => Spawned.Add((Clock.Time, Transform.Position, damage));
}

/// <summary>
/// Treats two points as equal when their distance is within the tolerance, so the error is judged
/// over the three axes together.
/// </summary>
internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Points that count as equal may differ in their bits, so a hash made from the components
    /// could separate them. A constant keeps the rule that equal values share a hash.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

/// <summary>
/// Used element by element when two sequences of angles are compared. Such equality does not carry
/// over: with 0.1, 0 equals 0.1 and 0.1 equals 0.2, but 0 does not equal 0.2.
/// </summary>
internal sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

    public int GetHashCode(float v) => 0;
}

/// <summary>The enemy forms of the charge and the mines, as a charging enemy uses them.</summary>
public class EnemySkillTests
{
    [Fact]
    public void An_enemy_charge_winds_up_for_a_second_runs_on_a_body_of_its_own_and_then_lets_the_owner_lay_mines()
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena, at: new Vector3(0f, 0f, -20f));
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 0f), health: 1000);
        var charge = enemy.GameObject.AddComponent<PowerChargeSkill>();
        charge.isEnemy = true;
        charge.chargeDistance = 8f;
        charge.damage = 25;
        charge.stunDuration = 1;
        // The component was added by hand and not through SkillSlots, so its shell has to be
        // assigned here.
        charge.ejectorPrefab = Arena.Templates.Skills.ChargeShell;
        arena.Frames(2);
        // SkillMain is called directly, so neither the cooldown nor Activate plays a part.
        charge.SkillMain(Vector3.UnitX);
        arena.Run(0.9f);
        // At 0.9 s the wind-up is not over: the enemy has not moved, though its box collider is
        // already off.
        Assert.False(charge.dropMines);
        Assert.Equal(0f, enemy.Transform.Position.X, 1);
        Assert.False(enemy.GetComponent<BoxCollider>()!.Enabled);
        arena.Run(0.8f);
        // By 1.7 s the 8-unit run is over too. dropMines is the sign that the owner may now lay
        // mines.
        Assert.True(charge.dropMines);
        Assert.InRange(enemy.Transform.Position.X, 7f, 8.6f);
        Assert.True(enemy.GetComponent<BoxCollider>()!.Enabled);
        arena.Frames(2);
        // The body added for the run is removed, and the skill drops its reference to it.
        Assert.Null(enemy.GetComponent<Rigidbody>());
        Assert.Null(charge.rb);
        _ = hero;
    }

    [Fact]
    public void Enemy_mines_fan_out_behind_the_enemy_itself()
    {
        using var arena = new Arena();
        SkillRig.Hero(arena, at: new Vector3(0f, 0f, -20f));
        var enemy = arena.AddEnemy(new Vector3(5f, 0f, 5f));
        // Turned by 90 degrees the enemy faces +X, so its back is -X. The hero stands far off at z
        // = -20, so places worked out from the hero would miss the expected origin.
        enemy.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        var mines = enemy.GameObject.AddComponent<MineSkill>();
        mines.isEnemy = true;
        arena.Frames(2);
        var places = mines.ComputePlaces(out var origin, out var back);
        Assert.Equal(new Vector3(5f, 0f, 5f), origin, new Vec3Tolerance(0.01f));
        Assert.Equal(-Vector3.UnitX, back, new Vec3Tolerance(0.01f));
        Assert.All(places, p => Assert.True(p.X < 5f, $"a mine at {p} is not behind the enemy"));
    }
}

/// <summary>The hero's own mines.</summary>
public class HeroMineTests
{
    [Fact]
    public void The_hero_drives_over_its_own_mine_unharmed_and_an_enemy_sets_it_off()
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena, health: 100);
        var mine = arena.Runtime.Instantiate(Arena.Templates.Skills.HeroMine, new Vector3(0f, 0f, 3f), Quaternion.Identity);
        arena.Run(0.7f);
        hero.joystickDir = Vector3.UnitZ;
        arena.Run(1.2f);
        hero.joystickDir = Vector3.Zero;
        // Past z = 4 the hero has crossed the mine at z = 3, so its full health is not simply the
        // result of stopping short.
        Assert.True(hero.Transform.Position.Z > 4f, $"the hero stopped at {hero.Transform.Position}");
        Assert.Equal(100, hero.currentHealth);
        Assert.True(mine.Exists());

        var enemy = arena.AddEnemy(new Vector3(10f, 0f, 3f), health: 1000);
        arena.Frames(2);
        // The enemy is added 10 units away and then set beside the mine, so the blast can be tied
        // to this move.
        enemy.Transform.Position = new Vector3(0.3f, 0f, 3f);
        arena.Run(0.1f);
        Assert.False(mine.Exists());
        Assert.True(enemy.currentHealth < 1000);
    }
}
