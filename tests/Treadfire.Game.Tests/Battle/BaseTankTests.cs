/*
 * Runs tanks and destroyable walls through hits, burning, timed effects, material swaps and death
 * in a live arena stepped at 0.01 s a frame. Each test adds its objects, runs a frame so that they
 * start, then acts and compares health, meshes, the manager's damage total or what is left in the
 * scene. The critical-hit tests build the arena through WithPerks, because the roll reads the perk
 * data. Many expected numbers depend on elapsed time, so moving a call across a Run or Frames
 * changes the result.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Perks;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Battle;

public class BaseTankTests
{
    /// <summary>A battle arena on top of the data managers, so the perk manager takes part.</summary>
    private static (DataWorld Data, Arena Arena) WithPerks()
    {
        var data = new DataWorld();
        // Passing the runtime makes the arena work on the one the data managers live on instead of
        // creating its own.
        return (data, new Arena(runtime: data.Runtime, sceneName: "Battle"));
    }

    /// <summary>
    /// Writes the perk's numbers straight into the loaded data. A cell index of 0 counts as
    /// equipped and -1 as not equipped.
    /// </summary>
    private static void EquipCritical(DataWorld data, float chance, bool equipped)
    {
        var perk = data.Perks.GetPerkByType(PerkTypes.CriticalChance)!;
        perk.basePower = chance;
        // With no ratio the level adds nothing, so the perk's power is exactly the chance passed
        // in.
        perk.powerRatio = 0;
        perk.perkSavedData.level = 1;
        perk.perkSavedData.selectedCellIndex = equipped ? 0 : -1;
    }

    [Fact]
    public void A_critical_hit_doubles_the_damage_shows_it_red_and_counts_it()
    {
        var (data, arena) = WithPerks();
        using var _ = data;
        // A chance of 1 makes the roll certain: the hit of 10 becomes 20, health goes from 100 to
        // 80, and both the text and the damage total use the doubled number.
        EquipCritical(data, 1f, equipped: true);
        var enemy = arena.AddEnemy(Vector3.Zero, health: 100);
        arena.Frames(1);
        enemy.TakeDamage(10, null);
        Assert.Equal(80, enemy.currentHealth);
        Assert.Equal(20, arena.Manager.damageGiven);
        var text = arena.Texts().Single();
        Assert.Equal("20", text.Text);
        Assert.Equal(Color.Red, text.Color);
    }

    /// <summary>
    /// The chance is 1 in both cases, so only the missing perk or the empty cell can prevent a
    /// critical hit. Fifty plain hits of 10 take 500; a single critical one would take 10 more.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_the_perk_equipped_no_hit_is_critical(bool removePerk, bool equipped)
    {
        var (data, arena) = WithPerks();
        using var _ = data;
        EquipCritical(data, 1f, equipped);
        if (removePerk)
            data.Perks.perks.RemoveAll(p => p.perkType == PerkTypes.CriticalChance);
        var enemy = arena.AddEnemy(Vector3.Zero, health: 1000);
        arena.Frames(1);
        for (int i = 0; i < 50; i++)
            enemy.TakeDamage(10, null);
        Assert.Equal(500, enemy.currentHealth);
        Assert.Equal(500, arena.Manager.damageGiven);
        Assert.DoesNotContain(arena.Texts(), t => t.Color == Color.Red);
    }

    [Fact]
    public void The_critical_chance_is_the_perk_power()
    {
        var (data, arena) = WithPerks();
        using var _ = data;
        EquipCritical(data, 0.25f, equipped: true);
        var enemy = arena.AddEnemy(Vector3.Zero);
        arena.Frames(1);
        int crits = 0;
        for (int i = 0; i < 4000; i++)
            crits += enemy.IsCrit() ? 1 : 0;
        // The mean is 4000 * 0.25 = 1000 with a standard deviation of about 27, so the band of 120
        // either way leaves more than four deviations for chance.
        Assert.InRange(crits, 880, 1120);
    }

    [Fact]
    public void Incoming_damage_multiplier_truncates_and_a_dead_tank_ignores_hits()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy(Vector3.Zero, health: 30);
        arena.Frames(1);
        // 11 * 0.55 = 6.05 is cut to 6, which leaves 24 of the 30 health.
        enemy.koefIncomeDamage = 0.55f;
        enemy.TakeDamage(11, null);
        Assert.Equal(24, enemy.currentHealth);
        enemy.koefIncomeDamage = 1f;
        enemy.TakeDamage(24, null);
        Assert.Equal(0, enemy.currentHealth);
        enemy.TakeDamage(5, null);
        Assert.Equal(0, enemy.currentHealth);
        // The number is shown before the multiplier: 11, 24, and nothing for the hit on the wreck.
        Assert.Equal(35, arena.Manager.damageGiven);
        arena.Frames(1);
        Assert.False(enemy.IsAlive);
    }

    [Fact]
    public void Two_burnings_share_one_routine_and_the_later_end_time()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy(Vector3.Zero, health: 1000);
        arena.Frames(1);
        // The first tick lands within the call itself, so health is already 997 before another
        // frame runs.
        enemy.AddDoT(3, 5f, 0.5f);
        Assert.True(enemy.fireDoT);
        Assert.Equal(997, enemy.currentHealth);
        arena.Run(1f);
        // The second source is shorter and hits harder: it only moves the end, 2 s from now.
        enemy.AddDoT(50, 2f, 0.1f);
        // The second call must reuse the running fire, not attach another. It also replaces the
        // end time even when that is earlier: the first source would burn until 5 s, the new end
        // is 1 + 2 = 3 s.
        int fires = FireEffects(enemy);
        Assert.Equal(1, fires);
        // The checks at 2.95 s and 3.55 s bracket the new end at 3 s.
        arena.Run(1.95f);
        Assert.True(enemy.fireDoT);
        arena.Run(0.6f);
        Assert.False(enemy.fireDoT);
        // Ticks at 0, 0.5, ... 2.5: six ticks of the first source's 3.
        Assert.Equal(1000 - 6 * 3, enemy.currentHealth);
        // The flag drops when the burning ends, but the effect object needs time to fade before it
        // leaves the tank.
        arena.Run(3.5f);
        Assert.Equal(0, FireEffects(enemy));
    }

    [Fact]
    public void A_burning_tick_that_kills_ends_the_burning_with_the_tank()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy(Vector3.Zero, health: 10);
        arena.Frames(1);
        enemy.AddDoT(4, 10f, 0.5f);
        // Ticks at 0, 0.5 and 1 s take health from 10 to 6, 2 and -2. Health is not clamped at
        // zero, and the total counts all 12 points.
        arena.Run(1.2f);
        Assert.False(enemy.IsAlive);
        Assert.Equal(-2, enemy.currentHealth);
        Assert.Equal(12, arena.Manager.damageGiven);
        Assert.DoesNotContain(arena.Runtime.Scenes.FindObjectsOfType<ParticleSystem>(), p => p.Name == "TankFire");
    }

    /// <summary>
    /// Counts direct children by name, so an effect that is fading but still attached is included.
    /// </summary>
    private static int FireEffects(BaseTank tank)
    {
        int n = 0;
        foreach (var child in tank.Transform.Children)
            n += child.Name == "TankFire" ? 1 : 0;
        return n;
    }

    [Fact]
    public void A_timed_effect_is_shown_under_its_parent_and_removed_after_fading()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy(Vector3.Zero);
        arena.Frames(1);
        enemy.AddFXWithTimer(arena.Manager.tankFireFX!, enemy.Transform, 1f);
        // The reference is taken while the effect is attached, so its state can still be read
        // after removal.
        var fx = enemy.Transform.Children.Single(c => c.Name == "TankFire").GetComponent<ParticleSystem>()!;
        arena.Run(0.9f);
        Assert.True(fx.IsEmitting);
        // At 1.1 s emission has stopped but the object lives on, letting the particles already out
        // fade.
        arena.Run(0.2f);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsAlive);
        arena.Run(3f);
        Assert.False(fx.IsAlive);
    }

    /// <summary>
    /// A mesh changes only when health falls below a threshold, not when it meets it: 50 leaves
    /// exactly 50 and stays on mesh 0, while 51 leaves 49 and shows mesh 1. In the last case health
    /// goes 90, 75, 45, and only the third hit changes the mesh. An expected -1 means the intact
    /// mesh stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { 26 }, 0)]
    [InlineData(new[] { 50 }, 0)]
    [InlineData(new[] { 51 }, 1)]
    [InlineData(new[] { 90 }, 2)]
    [InlineData(new[] { 10, 10 }, -1)]
    [InlineData(new[] { 10, 15, 30 }, 1)]
    public void A_destroyable_wall_crumbles_in_steps_of_a_quarter(int[] hits, int expectedMesh)
    {
        using var arena = new Arena();
        var go = new GameObject("Wall");
        var renderer = go.AddComponent<MeshRenderer>();
        var intact = Primitives.Box;
        renderer.Mesh = intact;
        var wall = go.AddComponent<DestroyableWall>();
        // Health is set before the wall starts, because the three thresholds are worked out from
        // it then.
        wall.currentHealth = 100;
        wall.mf = renderer;
        wall.meshes = [new Mesh("m0"), new Mesh("m1"), new Mesh("m2")];
        arena.Scene.Add(go);
        arena.Frames(1);
        Assert.Equal((75, 50, 25), (wall.health1, wall.health2, wall.health3));
        foreach (int hit in hits)
            wall.TakeDamage(hit, null);
        Assert.Same(expectedMesh < 0 ? intact : wall.meshes[expectedMesh], renderer.Mesh);
    }

    [Fact]
    public void A_destroyed_wall_just_vanishes()
    {
        using var arena = new Arena();
        var go = new GameObject("Wall");
        var wall = go.AddComponent<DestroyableWall>();
        wall.currentHealth = 7;
        arena.Scene.Add(go);
        arena.Frames(1);
        // Quarters of 7 are 5.25, 3.5 and 1.75, each cut to a whole number.
        Assert.Equal((5, 3, 1), (wall.health1, wall.health2, wall.health3));
        wall.TakeDamage(7, null);
        arena.Frames(1);
        Assert.False(go.IsAlive);
        Assert.Equal(1, arena.Scene.RootObjects.Count(o => o.Name == "GameManager"));
        Assert.Equal(arena.Scene.RootObjects.Count, arena.Scene.RootObjects.Count(o => o.IsAlive));
    }

    [Fact]
    public void A_timed_material_swap_restores_only_renderers_still_showing_it()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy(Vector3.Zero);
        var child = new GameObject("Turret");
        // Turret and hull share one material instance, so a single initial material can restore
        // both.
        child.AddComponent<MeshRenderer>().Material = enemy.GetComponent<MeshRenderer>()!.Material;
        child.Transform.SetParent(enemy.Transform);
        arena.Frames(1);
        enemy.GetMeshRenders();
        Assert.Equal(2, enemy.meshRends.Count);
        var normal = enemy.initialMat!;

        var frozen = new Material("Frozen", new Color(0f, 1f, 1f));
        var emp = new Material("Emp", Color.Blue);
        enemy.ReplaceTankMaterialWithTimer(frozen, 1f);
        Assert.All(enemy.meshRends, r => Assert.Same(frozen, r.Material));
        arena.Run(0.5f);
        // Another status puts its own look on one renderer meanwhile.
        enemy.meshRends[1].Material = emp;
        // At 1.1 s the 1 s timer has run out. Only the renderer still showing the frozen material
        // is put back; restoring both would wipe out the other status's look.
        arena.Run(0.6f);
        Assert.Same(normal, enemy.meshRends[0].Material);
        Assert.Same(emp, enemy.meshRends[1].Material);
    }

    [Fact]
    public void Death_leaves_the_wreck_on_the_ground_and_lets_trails_fade_in_place()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy(new Vector3(3, 1.5f, 4));
        var wreck = new GameObject("EnemyWreck");
        enemy.deathEffect = wreck;
        var trailObject = new GameObject("Trail");
        var trail = trailObject.AddComponent<TrailRenderer>();
        trailObject.Transform.SetParent(enemy.Transform, worldPositionStays: false);
        arena.Frames(1);
        enemy.TakeDamage(1000, null);
        arena.Frames(1);
        Assert.False(enemy.GameObject.IsAlive);
        // The template was never added to the scene, so the only root with this name is the copy
        // made at death. It keeps the tank's x and z, but its height drops from 1.5 to 0.
        var spawned = arena.Scene.RootObjects.Single(o => o.Name == "EnemyWreck");
        Assert.Equal(new Vector3(3, 0, 4), spawned.Transform.Position);
        Assert.True(trail.IsAlive);
        Assert.Null(trail.Transform.Parent);
        Assert.False(trail.Emitting);
    }
}
