/*
 * Runs a ChargeBoss frame by frame against a hero in an Arena and checks the timing of its ram
 * sequences and barrages. Rig builds the boss with its charge, mine and artillery parts, and each
 * test picks the distances and cooldowns that decide which attack comes first. Strikes are
 * replaced by RecordingStrike, which notes its start time in a static list that Rig empties. The
 * tests then read the boss's public state, the log lines and that list.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Skills;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>A strike that stays where it was called down and records when.</summary>
public sealed class RecordingStrike : ArtilleryStrike
{
    public static readonly List<RecordingStrike> Called = new();

    public float calledAt;

    /// <summary>
    /// Does not call the base Start; it only notes the time and lists itself, so the list holds the
    /// strikes in the order they started.
    /// </summary>
    protected override void Start()
    {
        calledAt = Clock.Time;
        Called.Add(this);
    }
}

/// <summary>The charge boss: its sequence of rams with mines, its barrage, and the two interrupted by each other or by blindness.</summary>
public class ChargeBossTests
{
    /// <summary>
    /// Clears the strikes left by an earlier test, then builds the boss at the given place, facing
    /// back along the z axis. The long reload and the far-off next shot time keep ordinary shots
    /// out of the way of the skills.
    /// </summary>
    private static (Arena Arena, ChargeBoss Boss, GameObject Marker) Rig(Vector3 at, float chargeDistance, float artilleryCooldown, float cooldown = 5f)
    {
        RecordingStrike.Called.Clear();
        var arena = new Arena();
        arena.SpawnHero();
        GameObject? marker = null;
        var boss = EnemyRig.Add<ChargeBoss>(arena, at, 180f, b =>
        {
            b.chargeInRowCount = 3;
            b.artilleryCooldown = artilleryCooldown;
            b.reloadDuration = 100f;
            b.nextShootTime = 1e9f;
            b.shotgunBulletPrefab = EnemyRig.BulletTemplate(1);
            var strike = new GameObject("Strike").AddComponent<RecordingStrike>();
            strike.damage = 7;
            b.artBullet = strike;
            var charge = b.GameObject.AddComponent<PowerChargeSkill>();
            charge.isEnemy = true;
            charge.cooldown = cooldown;
            charge.chargeDistance = chargeDistance;
            charge.speed = 20f;
            marker = new GameObject("Marker");
            marker.Transform.SetParent(b.Transform, worldPositionStays: false);
            marker.Transform.LocalPosition = new Vector3(0f, 0.05f, 4f);
            // Starts hidden, so finding it active later proves that the boss switched it on.
            marker.SetActive(false);
            charge.enemyTelegraphSprite = marker;
            b.chargeSkill = charge;
            var mines = b.GameObject.AddComponent<MineSkill>();
            mines.isEnemy = true;
            mines.countMines = 3;
            mines.minePrefab = new GameObject("MineMark");
            b.minesSkill = mines;
        });
        return (arena, boss, marker!);
    }

    /// <summary>
    /// Matches by prefix, so copies whose name has something appended to it are counted too.
    /// </summary>
    private static int Mines(Arena arena) => arena.Runtime.Scenes.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name.StartsWith("MineMark") && t.GameObject.IsAlive);

    [Fact]
    public void A_sequence_is_three_rams_each_aimed_for_a_second_with_the_marker_and_ended_by_a_fan_of_mines()
    {
        var (arena, boss, marker) = Rig(new Vector3(0f, 0f, 8f), chargeDistance: 10f, artilleryCooldown: 1000f, cooldown: 0.5f);
        using var _a = arena;
        // Waits at most 300 frames, so a boss that never charges fails the next assert instead of
        // hanging the test.
        for (int i = 0; i < 300 && !boss.inCharge; i++)
            arena.Frames(1);
        Assert.True(boss.inCharge);
        Assert.Single(arena.Runtime.Log.Lines, l => l.Text == "Boss Skill Activated(Charge)");
        float start = arena.Now;
        arena.Run(0.5f);
        Assert.True(marker.ActiveSelf);
        // Half a second in, the boss is still aiming: the marker shows but no ram has begun. At
        // 1.1 s, past the one second of aiming, the count must be 1.
        Assert.Equal(0, boss.ramsStarted);
        // An unturned local rotation means the turret points along the hull during the aim.
        Assert.True(MathX.Angle(Quaternion.Identity, boss.turret!.Transform.LocalRotation) < 0.01f);
        arena.Run(0.6f);
        Assert.Equal(1, boss.ramsStarted);
        // The skill winds up for another second, then dashes and hides the marker.
        arena.Run(1.2f);
        Assert.False(marker.ActiveSelf);
        for (int i = 0; i < 2000 && boss.inCharge; i++)
            arena.Frames(1);
        Assert.False(boss.inCharge);
        Assert.Equal(3, boss.ramsStarted);
        Assert.Equal(3, boss.chargesDone);
        // Three rams with a fan of three mines each make nine.
        Assert.Equal(9, Mines(arena));
        // Each ram needs a second of aiming and a second of wind-up, so three take at least 6 s.
        // The extra 3 s leave room for the dashes, each about 10 units at speed 20, or 0.5 s.
        Assert.InRange(arena.Now - start, 3 * 2f, 3 * 2f + 3f);
        // The next sequence waits for the skill's cooldown again.
        Assert.InRange(boss.chargeCooldown, 0.3f, 0.5f);
    }

    [Fact]
    public void A_barrage_is_thirty_strikes_over_eight_point_seven_seconds_around_where_the_target_is_heading()
    {
        var (arena, boss, _) = Rig(Vector3.Zero, chargeDistance: 1f, artilleryCooldown: 1f);
        using var _a = arena;
        var hero = arena.Manager.hero!;
        // The body and the transform are moved together, so that physics and game code agree on
        // where the hero is from the first frame.
        hero.rigidBody!.Position = new Vector3(0f, 0f, -8f);
        hero.Transform.Position = new Vector3(0f, 0f, -8f);
        boss.damageMultiplier = 2f;
        // One barrage from 1 s to 9.7 s; the next is due a cooldown after it ends.
        arena.Run(10.3f);
        var strikes = RecordingStrike.Called;
        // Exactly one barrage fits: the next would be due near 10.7 s, after the run has stopped
        // at 10.3 s.
        Assert.Equal(30, strikes.Count);
        // 29 gaps of 0.3 s, each exactly 30 frames of 0.01 s.
        for (int i = 1; i < strikes.Count; i++)
            Assert.Equal(0.3f, strikes[i].calledAt - strikes[i - 1].calledAt, 1e-4f);
        Assert.Equal(8.7f, strikes[^1].calledAt - strikes[0].calledAt, 1e-4f);
        Assert.InRange(strikes[0].calledAt, 0.95f, 1.2f);
        foreach (var s in strikes)
        {
            Assert.Equal(0f, s.Transform.Position.Y);
            // The hero stands still: the lead point is its body, each strike up to 9 units off.
            Assert.InRange(Vector3.Distance(new Vector3(0f, 0f, -8f), s.Transform.Position), 0f, 9f);
            // The template's damage of 7 times the boss's multiplier of 2.
            Assert.Equal(14, s.damage);
        }

        Assert.False(boss.artillerySkill);
    }

    [Fact]
    public void A_barrage_due_during_a_sequence_waits_and_begins_the_first_frame_after_it()
    {
        // The short charge cooldown lets the sequence start first. Its three rams last at least 6
        // s, so the barrage, due at about 1.5 s, falls inside it.
        var (arena, boss, _) = Rig(new Vector3(0f, 0f, 8f), chargeDistance: 10f, artilleryCooldown: 1.5f, cooldown: 0.2f);
        using var _a = arena;
        for (int i = 0; i < 300 && !boss.inCharge; i++)
            arena.Frames(1);
        Assert.True(boss.inCharge);
        bool overlapped = false;
        while (boss.inCharge && arena.Now < 20f)
        {
            arena.Frames(1);
            // Both flags are read after the frame, so a barrage that starts in the very frame the
            // sequence ends does not count as an overlap.
            overlapped |= boss.inCharge && boss.artillerySkill;
        }

        Assert.False(overlapped);
        // The loop stops at the first frame without a charge, so the barrage must already be
        // running in that same frame.
        Assert.True(boss.artillerySkill);
    }

    [Fact]
    public void A_boss_blinded_mid_sequence_is_let_go_and_charges_again_once_the_cooldown_has_run_after_the_blind()
    {
        var (arena, boss, marker) = Rig(new Vector3(0f, 0f, 8f), chargeDistance: 10f, artilleryCooldown: 1000f, cooldown: 2f);
        using var _a = arena;
        arena.Run(2.5f);
        Assert.True(boss.inCharge);
        boss.AddStatusEffect(1f, EnemyTank.StatusEffect.blind);
        // No frame runs in between: the blinding itself must end the sequence and hide the marker.
        Assert.False(boss.inCharge);
        Assert.False(marker.ActiveSelf);
        arena.Run(1.05f);
        Assert.False(boss.isDisoriented);
        float resumed = arena.Now;
        int before = arena.Runtime.Log.Lines.Count(l => l.Text == "Boss Skill Activated(Charge)");
        arena.Run(1.8f);
        // 1.8 s is still short of the 2 s cooldown, so no new activation may have been logged.
        Assert.Equal(before, arena.Runtime.Log.Lines.Count(l => l.Text == "Boss Skill Activated(Charge)"));
        for (int i = 0; i < 500 && !boss.inCharge; i++)
            arena.Frames(1);
        Assert.True(boss.inCharge);
        // The clock was read up to 0.05 s after the 1 s blindness ended, so the measured wait can
        // fall that much short of 2 s.
        Assert.InRange(arena.Now - resumed, 2f - 0.05f, 3f);
    }
}
