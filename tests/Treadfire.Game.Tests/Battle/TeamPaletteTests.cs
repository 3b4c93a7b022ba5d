/*
 * Checks that the battle's team colours stay distinguishable for normal sight and under simulated
 * deuteranopia and protanopia. The first two tests check the measuring tools themselves: the
 * CIEDE2000 formula, then the vision simulation. The later ones rest on both, passing a palette
 * colour through ColorVision.Seen and asking for a DeltaE2000 of at least 20 from whatever it must
 * not blend into. The trail and setting tests go through TeamPalette.Apply, which writes per-layer
 * looks into a RenderWorld, so it has to run before those looks are read.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Content;

namespace Treadfire.Game.Tests.Battle;

public class TeamPaletteTests
{
    public static TheoryData<string> Visions => new() { "deuteranopia", "protanopia", "normal" };

    /// <summary>
    /// The matrix is looked up by name so that the theory data stays a plain string and can appear
    /// in failure messages. A name that is not listed falls through to normal sight without an
    /// error, so a new entry in Visions also needs its own arm here.
    /// </summary>
    private static double[,] Vision(string name) => name switch
    {
        "deuteranopia" => ColorVision.Deuteranopia,
        "protanopia" => ColorVision.Protanopia,
        _ => ColorVision.Normal,
    };

    [Theory]
    // Pairs from the published CIEDE2000 test data (Sharma, Wu and Dalal 2005).
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void The_colour_difference_matches_the_published_values(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // The last argument is a precision of three decimals, so 2.0425 is matched only to about a
        // thousandth.
        Assert.Equal(expected, ColorVision.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 3);
    }

    [Fact]
    public void Red_and_green_that_differ_for_normal_sight_merge_under_simulated_deuteranopia()
    {
        // The simulation must actually take red-green differences away, or the checks below prove nothing.
        var red = new Color(0.8f, 0.35f, 0.2f);
        var green = new Color(0.45f, 0.55f, 0.2f);
        double normal = ColorVision.DeltaE2000(ColorVision.Seen(red, ColorVision.Normal), ColorVision.Seen(green, ColorVision.Normal));
        double deutan = ColorVision.DeltaE2000(ColorVision.Seen(red, ColorVision.Deuteranopia), ColorVision.Seen(green, ColorVision.Deuteranopia));
        // Both halves are needed: above 20 shows the pair is clearly different to begin with, and
        // below 10 shows that the simulation removed the difference rather than the colours being
        // close already.
        Assert.True(normal > 20 && deutan < 10, $"normal {normal:F1}, deuteranopia {deutan:F1}");
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void The_hero_and_the_enemies_stay_apart(string vision)
    {
        // The same matrix must be applied to both colours of a pair, since a distance between
        // colours seen by different eyes means nothing.
        var m = Vision(vision);
        double d = ColorVision.DeltaE2000(ColorVision.Seen(TeamPalette.Hero, m), ColorVision.Seen(TeamPalette.Enemy, m));
        Assert.True(d >= 20, $"hero vs enemy under {vision}: ΔE2000 {d:F1}");
        double ally = ColorVision.DeltaE2000(ColorVision.Seen(TeamPalette.Ally, m), ColorVision.Seen(TeamPalette.Enemy, m));
        Assert.True(ally >= 20, $"ally vs enemy under {vision}: ΔE2000 {ally:F1}");
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void Enemy_shots_stand_out_on_every_shipped_floor(string vision)
    {
        var content = ContentLoader.Load().Content!;
        var m = Vision(vision);
        var shot = ColorVision.Seen(TeamPalette.EnemyShot, m);
        // A loop over no layouts would pass without measuring anything, so an empty set has to
        // fail here.
        Assert.NotEmpty(content.LevelLayouts);
        foreach (var (scene, layout) in content.LevelLayouts)
        {
            double d = ColorVision.DeltaE2000(shot, ColorVision.Seen(layout.floor.color, m));
            Assert.True(d >= 20, $"enemy shots on the floor of {scene} under {vision}: ΔE2000 {d:F1}");
        }
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void Enemy_shot_trails_take_the_shot_colour_and_stand_out_on_every_shipped_floor(string vision)
    {
        var content = ContentLoader.Load().Content!;
        var m = Vision(vision);
        using var arena = new Arena();
        var world = arena.Runtime.GetSystem<RenderWorld>();
        // Apply changes the layer looks in this arena's RenderWorld, and the trail colours below
        // are computed from those looks, so it must come first.
        TeamPalette.Apply(world, colorBlindSafe: true);
        var shot = ColorVision.Seen(TeamPalette.EnemyShot, m);

        var trails = EnemyShotTrails(arena.Runtime, content);
        Assert.NotEmpty(trails);
        foreach (var (name, trail) in trails)
        {
            // The trail is drawn in its own layer's look, as the renderer draws it.
            var look = world.GetLayerLook(trail.GameObject.Layer);
            // A trail without a material is multiplied by white, which leaves its start colour as
            // it is.
            var tint = trail.Material?.Color ?? Color.White;
            var head = ColorVision.Seen(look.Glowing(trail.StartColor * tint), m);
            // A difference below 1 means practically the same colour, a far tighter bound than the
            // 20 used for telling things apart.
            Assert.True(ColorVision.DeltaE2000(head, shot) < 1, $"the trail of {name} is not the shots' colour under {vision}");
            foreach (var (scene, layout) in content.LevelLayouts)
            {
                double d = ColorVision.DeltaE2000(head, ColorVision.Seen(layout.floor.color, m));
                Assert.True(d >= 20, $"the trail of {name} on the floor of {scene} under {vision}: ΔE2000 {d:F1}");
            }
        }
    }

    [Fact]
    public void Without_the_setting_enemy_shot_trails_keep_their_own_colour()
    {
        var content = ContentLoader.Load().Content!;
        using var arena = new Arena();
        var world = arena.Runtime.GetSystem<RenderWorld>();
        TeamPalette.Apply(world, colorBlindSafe: false);
        // With the setting off, the layer's look must hand the start colour back unchanged.
        foreach (var (name, trail) in EnemyShotTrails(arena.Runtime, content))
            Assert.Equal(trail.StartColor, world.GetLayerLook(trail.GameObject.Layer).Glowing(trail.StartColor));
    }

    /// <summary>The trails of every shot an enemy of the content fires (the templates its pools reach on the enemy-shot layer).</summary>
    private static List<(string Shot, TrailRenderer Trail)> EnemyShotTrails(Runtime rt, ContentSet content)
    {
        var found = new List<(string, TrailRenderer)>();
        var pools = new List<Engine.Core.Pooling.TemplatePool>();
        foreach (var enemy in content.EnemyTankTemplates)
        {
            // One list serves the whole loop, so it is emptied first; otherwise pools of the
            // previous enemy would be reported under this enemy's name.
            pools.Clear();
            rt.Pools.PoolsReachedFrom(Arena.Templates.Get(enemy.id)!, pools);
            foreach (var pool in pools)
            {
                // The reached pools may hold other things than shots, so the template's layer
                // decides which ones count.
                if (pool.Template.Layer != Layers.EnemyBullets) continue;
                var trails = new List<TrailRenderer>();
                // Inactive children are included because a trail that is switched off in the
                // template can still be switched on in play.
                pool.Template.GetComponentsInChildren(trails, includeInactive: true);
                foreach (var t in trails) found.Add(($"{enemy.id}'s {pool.Template.Name}", t));
            }
        }
        return found;
    }

    [Fact]
    public void The_setting_paints_the_sides_and_the_hero_keeps_its_rim_either_way()
    {
        // Layer looks need no arena or templates, so a bare runtime is enough.
        var rt = new Runtime();
        var world = rt.GetSystem<RenderWorld>();

        TeamPalette.Apply(world, colorBlindSafe: false);
        Assert.True(world.GetLayerLook(Layers.Hero).Rim.A > 0f);
        Assert.True(world.GetLayerLook(Layers.Enemies).IsNone);
        Assert.True(world.GetLayerLook(Layers.EnemyBullets).IsNone);

        TeamPalette.Apply(world, colorBlindSafe: true);
        // Alpha is set to zero on both sides so that only red, green and blue are compared; the
        // look's alpha is free to differ from the palette's.
        Assert.Equal(TeamPalette.Hero.WithAlpha(0f), world.GetLayerLook(Layers.Hero).Paint.WithAlpha(0f));
        Assert.Equal(TeamPalette.Enemy.WithAlpha(0f), world.GetLayerLook(Layers.Enemies).Paint.WithAlpha(0f));
        Assert.Equal(TeamPalette.EnemyShot.WithAlpha(0f), world.GetLayerLook(Layers.EnemyBullets).Glow.WithAlpha(0f));
        Assert.True(world.GetLayerLook(Layers.Hero).Rim.A > 0f);

        // Switching back must clear the paint again, which shows that Apply replaces the previous
        // looks instead of adding to them.
        TeamPalette.Apply(world, colorBlindSafe: false);
        Assert.True(world.GetLayerLook(Layers.Enemies).IsNone);
    }
}
