/*
 * Checks the skills that change the hero, stun or blind enemies, or move the hero, in a small
 * Arena. The usual path is the same: SkillRig makes a hero and gives it a skill with chosen
 * parameters, a frame or two let things start, Activate fires it, and the arena runs until the
 * effect should have ended. Many tests check both the change and its full undoing, so values such
 * as speed and reload time are read before the skill is used.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Navigation.Building;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Enemies;
using Treadfire.Game.Skills;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Skills;

/// <summary>The shield, double damage, enrage, repair, EMP, blinding flash, teleport and invisibility.</summary>
public class BuffSkillTests
{
    /// <summary>
    /// The shield is 0.3 of 1000 health, so 300. A hit of 180 leaves 120 of it and the health
    /// untouched; a hit of 400 uses it up, takes the other 100 from health and bursts the bubble at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(180, 120, true)]
    [InlineData(400, 0, false)]
    public void The_shield_grants_a_share_of_health_and_takes_back_what_is_left_when_time_is_up(int hit, int leftBeforeEnd, bool bubbleStays)
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena, health: 1000);
        var shield = SkillRig.Give<AbsorbShieldSkill>(hero, "AbsorbShieldSkill", 20f, ("healthKoef", 0.3f), ("timeDuration", 5f));
        arena.Frames(1);
        Assert.True(shield.Activate(Vector2.Zero));
        Assert.Equal(300, hero.heroParams!.energyShield);
        Assert.Equal(300, shield.energyShieldBonus);

        hero.TakeDamage(hit, null);
        arena.Frames(2);
        Assert.Equal(leftBeforeEnd, hero.heroParams.energyShield);
        Assert.Equal(1000 - Math.Max(0, hit - 300), hero.currentHealth);
        Assert.Equal(bubbleStays, shield.fx.Exists());

        // Past the 5 s duration an unused rest such as the 120 must go as well, or shields would
        // pile up from one use to the next.
        arena.Run(5f);
        Assert.Equal(0, hero.heroParams.energyShield);
        Assert.False(shield.fx.Exists());
    }

    [Fact]
    public void Enrage_raises_damage_fire_rate_and_damage_taken_for_its_time_then_undoes_them()
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena);
        var enrage = SkillRig.Give<EnrageSkill>(hero, "EnrageSkill", 3f);
        arena.Frames(1);
        float reload = hero.reloadDuration;
        enrage.Activate(Vector2.Zero);
        Assert.Equal(1.5f, hero.heroParams!.koefAttackDamage, 4);
        Assert.Equal(1.25f, hero.koefIncomeDamage, 4);
        Assert.Equal(1.25f, hero.heroParams.attackSpeed, 4);
        // A higher attack speed shortens the reload, so the time is divided by 1.25 and not
        // multiplied.
        Assert.Equal(reload / 1.25f, hero.reloadDuration, 4);

        // A second rage on top of the first, once the cooldown allows it.
        arena.Run(3.5f);
        // The factors multiply: 1.5 * 1.5 = 2.25.
        enrage.Activate(Vector2.Zero);
        Assert.Equal(2.25f, hero.heroParams.koefAttackDamage, 4);
        // At 10.2 s the first rage is over and the second, begun at 3.5 s, still holds, hence 1.5.
        // If the first put back the value it had found, 1 would stand here. At 13.7 s the second
        // is over too.
        arena.Run(6.7f);
        Assert.Equal(1.5f, hero.heroParams.koefAttackDamage, 4);
        arena.Run(3.5f);
        Assert.Equal(1f, hero.heroParams.koefAttackDamage, 4);
        Assert.Equal(1f, hero.koefIncomeDamage, 4);
        Assert.Equal(1f, hero.heroParams.attackSpeed, 4);
        Assert.Equal(reload, hero.reloadDuration, 4);
    }

    [Fact]
    public void Double_damage_twice_then_back_to_where_it_started()
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena);
        var x2 = SkillRig.Give<DamageX2Skill>(hero, "DamageX2Skill", 1f, ("timeDuration", 4f));
        arena.Frames(1);
        x2.Activate(Vector2.Zero);
        arena.Run(1.5f);
        // Two uses overlap, from 0 to 4 s and from 1.5 to 5.5 s, so the factor is 2 * 2 = 4. At
        // 4.5 s only the second still counts, and at 6.5 s neither does.
        x2.Activate(Vector2.Zero);
        Assert.Equal(4f, hero.heroParams!.koefAttackDamage, 4);
        arena.Run(3f);
        Assert.Equal(2f, hero.heroParams.koefAttackDamage, 4);
        arena.Run(2f);
        Assert.Equal(1f, hero.heroParams.koefAttackDamage, 4);
    }

    /// <summary>
    /// One heal is 15% of 1000, so 150. A time of 3 s gives three heals, 1.9 s counts as one whole
    /// second, and 0.5 s still gives the one guaranteed heal. The four readings fall at 0.05, 1.05,
    /// 2.05 and 3.55 s.
    /// </summary>
    [Theory]
    [InlineData(3f, new[] { 150, 300, 450, 450 })]
    [InlineData(0.5f, new[] { 150, 150, 150, 150 })]
    [InlineData(1.9f, new[] { 150, 150, 150, 150 })]
    public void Repair_heals_once_a_second_for_each_whole_second_of_its_time_at_least_once(float time, int[] healedAt)
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena, health: 1000);
        var repair = SkillRig.Give<RepairSkill>(hero, "RepairSkill", 20f, ("healthPercentage", 15f), ("timeDuration", time));
        arena.Frames(1);
        // Starting at 100 leaves room for 900, so the largest total of 450 is not cut off at full
        // health.
        hero.currentHealth = 100;
        repair.Activate(Vector2.Zero);
        var seen = new List<int>();
        foreach (float t in new[] { 0.05f, 1f, 1f, 1.5f })
        {
            arena.Run(t);
            seen.Add(hero.currentHealth - 100);
        }

        Assert.Equal(healedAt, seen);
    }

    /// <summary>
    /// A radius of 6 gives the effect a scale of 6, whereas a radius of 10 leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(10, 1f)]
    [InlineData(6, 6f)]
    public void The_emp_blast_stuns_enemies_in_its_radius_and_keeps_its_effect_at_template_size_for_radius_10(int radius, float scale)
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena);
        var emp = SkillRig.Give<EMPSkill>(hero, "EMPSkill", 5f, ("radius", radius), ("duration", 2f));
        var near = arena.AddEnemy(new Vector3(0f, 0f, 4f));
        // Stands 3 units outside whichever radius is tested, while the near enemy at 4 is inside
        // both.
        var far = arena.AddEnemy(new Vector3(0f, 0f, radius + 3f));
        arena.Frames(2);
        emp.Activate(Vector2.Zero);
        arena.Frames(1);
        // The blast is found through its scaling child, whose parent carries the name and the
        // scale under test.
        var blast = arena.Runtime.Scenes.FindObjectsOfType<ScaleOverTime>().Select(s => s.Transform.Parent!.GameObject)
            .Single(g => g.Name.StartsWith("EmpBlast", StringComparison.Ordinal));
        Assert.Equal(new Vector3(scale), blast.Transform.LocalScale);
        Assert.Equal(1, near.emp);
        Assert.True(near.isRooted && near.isSilinced);
        Assert.Equal(0, far.emp);
        // Just over the 2 s duration, after which the stun and the rooting must both be gone.
        arena.Run(2.1f);
        Assert.Equal(0, near.emp);
        Assert.False(near.isRooted);
    }

    [Fact]
    public void The_flash_blinds_enemies_in_its_radius_and_does_nothing_at_all_without_a_hero()
    {
        using var arena = new Arena();
        var sound = RecordingSound.Add(arena);
        var hero = SkillRig.Hero(arena);
        var flash = SkillRig.Give<BlindnessSkill>(hero, "BlindnessSkill", 1f, ("radius", 8f), ("timeDuration", 3f));
        // At 3 units this enemy is inside the radius of 8, and the next one, at 12, is outside.
        var near = arena.AddEnemy(new Vector3(3f, 0f, 0f));
        var far = arena.AddEnemy(new Vector3(12f, 0f, 0f));
        arena.Frames(2);
        flash.Activate(Vector2.Zero);
        arena.Frames(2);
        Assert.Equal((1, 0), (near.blind, far.blind));
        Assert.Single(sound.played);
        Assert.Single(arena.Runtime.Scenes.FindObjectsOfType<BlindAuraSpawner>());

        // The first flash has to wear off before the next part, so that a new blinding, sound or
        // aura would show.
        arena.Run(3.2f);
        Assert.Equal(0, near.blind);
        Assert.Empty(arena.Runtime.Scenes.FindObjectsOfType<BlindAuraSpawner>());

        arena.Manager.hero = null;
        // SkillMain is called directly, so the effect itself is tested without a hero. The sound
        // list still holds only the one entry from before.
        flash.SkillMain(Vector3.Zero);
        arena.Frames(2);
        Assert.Equal(0, near.blind);
        Assert.Single(sound.played);
        Assert.Empty(arena.Runtime.Scenes.FindObjectsOfType<BlindAuraSpawner>());
    }

    /// <summary>
    /// The cases give the start, the full distance and the expected landing point on the x axis.
    /// </summary>
    [Theory]
    // The wall block from x = 4 to 8 leaves no mesh from 3.1 to 8.9 (the agent radius is 0.9); the floor's mesh
    // ends at 9.1. Into the open: the full distance.
    [InlineData(-9f, 6, -3f)]
    // Into the wall: 6 is 2.9 from the mesh on either side, so it backs off to 5 and lands on the near side.
    [InlineData(0f, 6, 3.1f)]
    // Past the wall toward the floor's edge: 16 to 12 are too far out, 11 has the edge within 2 units.
    [InlineData(0f, 16, 9.1f)]
    // A jump that clears the wall: 10 has the mesh 0.9 away.
    [InlineData(-2f, 12, 9.1f)]
    public void The_teleport_backs_off_from_the_full_distance_one_unit_at_a_time_until_the_mesh_is_near(float startX, int distance, float expectedX)
    {
        using var arena = new Arena();
        // Centred at 6 and 4 wide, the block covers x = 4 to 8. Its depth of 30 is more than the
        // floor's, so there is no way round it.
        SkillRig.Floor(arena, 10f, new NavBoxObstacle(new Vector3(6f, 0f, 0f), new Vector3(4f, 2f, 30f), 0f));
        var hero = SkillRig.Hero(arena, at: new Vector3(startX, 0f, 0f));
        var teleport = SkillRig.Give<TeleportSkill>(hero, "TeleportSkill", 1f, ("teleportDistance", distance));
        arena.Frames(1);
        var start = hero.rigidBody!.Position;
        Assert.True(teleport.FindDestination(start, Vector3.UnitX * distance, out var destination));
        // Finds the farthest candidate that could have led to the destination. For a jump of 6
        // from 0 landing at 3.1, candidate 6 is 2.9 away and 5 is 1.9 away, so k ends at 5.
        int k = distance;
        while (k > 0 && !Near(start + Vector3.UnitX * k, destination))
            k--;
        Assert.True(k > 0, "the destination is near no candidate");
        // Candidates beyond k must have had no mesh in reach, which proves that the skill did not
        // give up distance needlessly.
        for (int farther = distance; farther > k; farther--)
            Assert.False(OnMeshWithin2(arena, start + Vector3.UnitX * farther), $"candidate {farther} had the mesh near");

        // Activate gets only a direction; the distance comes from the skill's own setting. The
        // hero must end up at the point FindDestination gave.
        teleport.Activate(Vector2.UnitX);
        arena.Frames(2);
        Assert.InRange(hero.Transform.Position.X, destination.X - 0.3f, destination.X + 0.3f);
        Assert.InRange(destination.X, expectedX - 0.35f, expectedX + 0.35f);
    }

    /// <summary>
    /// Compares on the ground plane only, as the mesh point may lie at another height than the
    /// candidate.
    /// </summary>
    private static bool Near(Vector3 candidate, Vector3 destination) =>
        Vector2.Distance(new Vector2(candidate.X, candidate.Z), new Vector2(destination.X, destination.Z)) <= 2f;

    /// <summary>
    /// Uses the same 2 units as Near, so the two checks agree on what counts as close.
    /// </summary>
    private static bool OnMeshWithin2(Arena arena, Vector3 p) =>
        Engine.Navigation.NavigationSystem.Of(arena.Runtime).SamplePosition(p, out _, 2f, Engine.Navigation.NavAreas.AllAreas);

    [Fact]
    public void Invisibility_hides_the_hero_behind_a_decoy_that_takes_no_damage_and_falls_apart_on_time()
    {
        using var arena = new Arena();
        SkillRig.Floor(arena);
        var hero = SkillRig.Hero(arena);
        // Read before the skill raises it by a quarter, to check afterwards that the old speed is
        // back.
        float speed = hero.heroParams!.moveSpeed;
        var skill = SkillRig.Give<InvisibilitySkill>(hero, "InvisibilitySkill", 10f, ("timeDuration", 5f));
        arena.Frames(2);
        skill.Activate(Vector2.Zero);
        var decoy = skill.fakeHero!;
        // Enemies now aim at the decoy, and the hero's layer changes as well.
        Assert.Same(decoy, arena.Manager.enemyTarget);
        Assert.Equal(Layers.Invisible, hero.GameObject.Layer);
        Assert.Equal(speed * 1.25f, hero.heroParams.moveSpeed, 4);
        // Forty hits of 1000 spread over 4 s, far more than the decoy would stand if damage
        // counted.
        for (int i = 0; i < 40; i++)
        {
            decoy.TakeDamage(1000, null);
            arena.Run(0.1f);
        }

        Assert.True(decoy.Exists());
        // Reaches 5.1 s, just past the duration: time alone ends the decoy, and target, layer and
        // speed return to the hero together.
        arena.Run(1.1f);
        Assert.False(decoy.Exists());
        Assert.Same(hero, arena.Manager.enemyTarget);
        Assert.Equal(Layers.Hero, hero.GameObject.Layer);
        Assert.Equal(speed, hero.heroParams.moveSpeed, 4);
    }
}
