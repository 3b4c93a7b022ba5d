using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Hud;

/// <summary>Battle text reads on every shipped floor, and the numbers of simultaneous hits stay apart.</summary>
public class HudReadabilityTests
{
    private static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The worst contrast of a text over the shipped floors: against its black outline when it has one.</summary>
    private static double WorstContrast(Color fill, bool outline)
    {
        // A translucent fill is seen over what lies beneath it: the outline's black, or the floor.
        var overBlack = new Color(fill.R * fill.A, fill.G * fill.A, fill.B * fill.A);
        if (outline) return Contrast(overBlack, new Color(0f, 0f, 0f));
        return DataWorld.Shipped.LevelLayouts.Values.Min(level =>
        {
            var f = level.floor.color;
            var seen = new Color(fill.R * fill.A + f.R * (1 - fill.A), fill.G * fill.A + f.G * (1 - fill.A), fill.B * fill.A + f.B * (1 - fill.A));
            return Contrast(seen, f);
        });
    }

    /// <summary>The colour of the nearest nearly opaque image behind a text (on it or an ancestor), if any.</summary>
    private static Color? Backing(Text t)
    {
        for (var tr = t.Transform; tr != null; tr = tr.Parent)
        {
            var image = tr.GameObject.GetComponent<Image>();
            if (image is { Enabled: true } && image.Color.A >= 0.8f) return image.Color;
        }
        return null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_battle_label_reaches_four_and_a_half_to_one_on_every_floor(int level)
    {
        using var world = new BattleWorld(level);
        world.Run(0.5f);
        var texts = world.Runtime.Scenes.FindObjectsOfType<Text>(includeInactive: true);
        Assert.NotEmpty(texts);
        Assert.Contains(texts, t => t.Value.StartsWith("WAVE", StringComparison.Ordinal));
        var unreadable = new List<string>();
        foreach (var t in texts)
        {
            // Text on a panel of its own is read against the panel (the interface style's business), not the floor.
            if (Backing(t) is not null)
                continue;
            double worst = WorstContrast(t.Color, t.Outline);
            if (worst < 4.5) unreadable.Add($"\"{t.Value}\" on {t.GameObject.Name}: {worst:0.00}:1");
        }
        Assert.True(unreadable.Count == 0, string.Join("; ", unreadable));
    }

    [Fact]
    public void Damage_numbers_are_outlined_and_read_in_every_colour_they_take()
    {
        using var world = new BattleWorld();
        var manager = world.Manager!;
        var colours = new List<(string, Color, bool)>();
        foreach (var template in new[] { manager.floatingTextPrefab, manager.floatingTextPlayerPrefab })
        {
            var text = template!.GetComponentInChildren<WorldText>(includeInactive: true)!;
            colours.Add((template.Name, text.Color, text.Outline));
            colours.Add((template.Name + " critical", Color.Red, text.Outline));
        }
        foreach (var (name, colour, outline) in colours)
        {
            double worst = WorstContrast(colour, outline);
            Assert.True(worst >= 4.5, $"{name}: {worst:0.00}:1");
        }
    }

    [Fact]
    public void Numbers_of_hits_landing_together_stack_apart_and_a_later_hit_starts_low_again()
    {
        using var world = new BattleWorld();
        var manager = world.Manager!;
        var spot = world.HeroPosition + new Vector3(5f, 0f, 5f);
        for (int i = 0; i < 3; i++) manager.SpawnFloatingDamageText(spot, 12, false);
        world.Frames(1);
        var heights = world.Runtime.Scenes.FindObjectsOfType<WorldText>()
            .Where(t => t.Text == "12" && Vector2.Distance(new(t.Transform.Position.X, t.Transform.Position.Z), new(spot.X, spot.Z)) < 1.5f)
            .Select(t => t.Transform.Position.Y).OrderBy(y => y).ToArray();
        Assert.Equal(3, heights.Length);
        Assert.True(heights[1] - heights[0] >= 1f && heights[2] - heights[1] >= 1f, string.Join(", ", heights));

        var spread = new FloatingNumberSpread();
        Assert.Equal(0f, spread.Place(spot, 10f).Y);
        // The first has risen by then: the second goes one line over where it is now.
        Assert.Equal(spread.riseSpeed * 0.1f + spread.step, spread.Place(spot, 10.1f).Y, 3);
        // Elsewhere on the ground, or once the others are gone, a number starts at the bottom again.
        Assert.Equal(0f, spread.Place(spot + new Vector3(4f, 0f, 0f), 10.1f).Y);
        Assert.Equal(0f, spread.Place(spot, 11.5f).Y);

        // A long burst: every number, where it is at each moment, keeps a line from every other one.
        var burst = new FloatingNumberSpread();
        var placed = new List<(float Height, float Time)>();
        for (int i = 0; i < 14; i++)
        {
            float t = 20f + i * 0.07f;
            placed.Add((burst.Place(spot, t).Y, t));
            foreach (var (h1, t1) in placed)
                foreach (var (h2, t2) in placed)
                {
                    if (t1 == t2 && h1 == h2) continue;
                    if (t - t1 > burst.window || t - t2 > burst.window) continue;
                    float a = h1 + burst.riseSpeed * (t - t1), b = h2 + burst.riseSpeed * (t - t2);
                    Assert.True(MathF.Abs(a - b) >= burst.step - 1e-3f, $"numbers {a:0.00} and {b:0.00} touch at {t:0.00}");
                }
        }
    }
}
