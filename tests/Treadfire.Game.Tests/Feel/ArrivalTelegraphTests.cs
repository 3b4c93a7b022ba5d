/*
 * Measures how long an arrival marker is visible before an enemy stands on its spot, and how the
 * marker's scale moves meanwhile. LeadOfNextTelegraph does the timing for both kinds of level: it
 * waits for a marker with no enemy near it, notes the game clock, then waits for an enemy there.
 * The other checks compare edge markers with the HUD band and separate the pulse from the
 * closing-in scale.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Battle.Feel;
using Treadfire.Game.Hud;
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Feel;

/// <summary>An enemy about to enter shows where, a second ahead, and the edge markers stay under the top bar.</summary>
public class ArrivalTelegraphTests
{
    /// <summary>
    /// Distance is taken on the ground plane, X and Z, so a difference in height between marker and
    /// tank does not count.
    /// </summary>
    private static bool EnemyNear(BattleWorld world, Vector3 at) =>
        world.Manager!.enemies.Any(e => e.Exists() && e.IsActiveAndEnabled && Vector2.Distance(new(e.Transform.Position.X, e.Transform.Position.Z), new(at.X, at.Z)) < 2f);

    // Waits for a telegraph, then for an enemy on its spot; returns the seconds between them.
    private static float LeadOfNextTelegraph(BattleWorld world, float limit)
    {
        var battle = BattleContext.Of(world.Runtime);
        ArrivalMarker? marker = null;
        // The predicate also stores the marker it finds. Markers that already have an enemy beside
        // them are passed over, because the second wait would end at once and report a lead near
        // zero.
        world.RunUntil(() => (marker = battle.All<ArrivalMarker>().FirstOrDefault(m => !EnemyNear(world, m.Transform.Position))) is not null, limit);
        // The position is a copied value, so the second wait does not depend on the marker still
        // being there.
        var at = marker!.Transform.Position;
        float shown = world.Runtime.Clock.Time;
        world.RunUntil(() => EnemyNear(world, at), 3f);
        return world.Runtime.Clock.Time - shown;
    }

    [Fact]
    public void On_a_preset_level_each_enemy_is_telegraphed_a_second_before_it_appears_and_edge_markers_stay_under_the_bar()
    {
        using var world = new BattleWorld(level: 2);
        float lead = LeadOfNextTelegraph(world, 12f);
        Assert.InRange(lead, 0.85f, 1.15f);

        var arrows = world.Runtime.Scenes.FindObjectsOfType<EnemyEdgeArrows>().Single();
        var band = BattleContext.Of(world.Runtime).Get<HudTopBand>()!.ScreenBand;
        world.Run(3f);
        Assert.True(arrows.topLimit > band.YMax);
        // Screen Y grows downwards here, so a marker below the band has a Y greater than YMax. The
        // first `shown` entries of the array are the ones in use.
        for (int i = 0; i < arrows.shown; i++)
            Assert.True(arrows.arrows[i].Transform.Position.Y > band.YMax, $"marker {i} at {arrows.arrows[i].Transform.Position} under the band {band}");
    }

    [Fact]
    public void On_a_budget_level_the_next_wave_is_telegraphed_on_the_spawn_points_a_second_ahead()
    {
        using var world = new BattleWorld(level: 1);
        world.RunUntil(() => world.Manager!.enemies.Count(e => e.Exists()) > 0, 5f);
        world.Run(2f);
        // Clear the field: the next wave is due 5 s after the last death.
        foreach (var e in world.Manager!.enemies.Where(e => e.Exists()).ToArray())
            e.TakeDamage(e.currentHealth + 1000, null);
        world.Run(0.5f);
        // The half second already run plus this 8 s limit outlasts the 5 s wait for the wave.
        float lead = LeadOfNextTelegraph(world, 8f);
        Assert.InRange(lead, 0.85f, 1.15f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduce_motion_keeps_the_telegraph_steady(bool reduce)
    {
        using var world = new BattleWorld(level: 2);
        Treadfire.Game.Services.Settings.SettingsManager.instance!.ReduceMotion = reduce;
        var battle = BattleContext.Of(world.Runtime);
        world.RunUntil(() => battle.All<ArrivalMarker>().Count > 0, 12f);
        var marker = battle.All<ArrivalMarker>()[0];
        float worst = 0f;
        for (int i = 0; i < 20; i++)
        {
            world.Frames(1);
            // Once the marker is switched off its scale no longer says anything about the pulse,
            // so sampling stops.
            if (!marker.IsActiveAndEnabled) break;
            // The closing-in scale alone; anything beyond it is the pulse.
            float closing = 1f + (1f - marker.Progress) * 1.2f;
            // At progress 0.5 the closing scale is 1.6, so an actual scale of 1.65 records a pulse
            // of 0.05. Keeping the largest value means a sample taken where the pulse crosses zero
            // does no harm.
            worst = MathF.Max(worst, MathF.Abs(marker.Transform.LocalScale.X - closing));
        }
        if (reduce)
            Assert.True(worst < 1e-3f, $"the telegraph moves by {worst} under reduce motion");
        else
            Assert.True(worst > 0.01f, "the telegraph does not pulse");
    }
}
