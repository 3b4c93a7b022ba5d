/*
 * Turns two JSON result files into two PNG charts: win rate per level, and tank level with gold
 * per battle. The top-level statements check the arguments, register the font that FindFonts
 * locates, create the output folder, then run WinRates and Campaigns, which share no data. The
 * font has to be set first because both plots pick it up from the process-wide default. The
 * campaign file is parsed only after the first chart is saved, so bad JSON there still leaves
 * win-rates.png behind.
 */
using System.Text.Json;
using ScottPlot;

// Usage: dotnet run --project bench/balance/Plots -- CAMPAIGN.json WINRATES.json OUT_DIR
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Plots CAMPAIGN.json WINRATES.json OUT_DIR");
    return 2;
}

// The game's own font: the plots must not depend on what fonts the machine has.
string fonts = FindFonts();
Fonts.AddFontFile("DejaVu Sans", Path.Combine(fonts, "DejaVuSans.ttf"), false, false);
Fonts.AddFontFile("DejaVu Sans", Path.Combine(fonts, "DejaVuSans-Bold.ttf"), true, false);
Fonts.Default = "DejaVu Sans";
Directory.CreateDirectory(args[2]);
WinRates(JsonDocument.Parse(File.ReadAllText(args[1])).RootElement, Path.Combine(args[2], "win-rates.png"));
Campaigns(JsonDocument.Parse(File.ReadAllText(args[0])).RootElement, Path.Combine(args[2], "campaign.png"));
return 0;

static string FindFonts()
{
    // Starts at the build folder, not the working directory, so the tool can be run from anywhere;
    // the nearest match going up wins.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        string candidate = Path.Combine(dir.FullName, "content", "fonts");
        if (File.Exists(Path.Combine(candidate, "DejaVuSans.ttf")))
            return candidate;
    }
    throw new FileNotFoundException("content/fonts/DejaVuSans.ttf not found above " + AppContext.BaseDirectory);
}

static void WinRates(JsonElement runs, string path)
{
    // Any outcome other than "win" counts as not won: 3 wins in 4 runs of a level give 75.
    // Grouping yields no empty groups, so the division never meets zero.
    var byLevel = runs.EnumerateArray()
        .GroupBy(r => r.GetProperty("level").GetInt32())
        .OrderBy(g => g.Key)
        .Select(g => (Level: g.Key, Rate: 100.0 * g.Count(r => r.GetProperty("outcome").GetString() == "win") / g.Count()))
        .ToList();
    var plot = new Plot();
    // Added before the bars so that they are drawn over it.
    var band = plot.Add.VerticalSpan(40, 80);
    band.FillStyle.Color = Colors.Green.WithAlpha(0.15);
    band.LegendText = "40–80 % band";
    var bars = plot.Add.Bars(byLevel.Select(l => l.Level).Select(x => (double)x).ToArray(), byLevel.Select(l => l.Rate).ToArray());
    bars.Color = Colors.DarkOrange;
    bars.LegendText = "bot wins at the campaign's tank level";
    plot.Axes.SetLimitsY(0, 100);
    // Counts distinct seeds, not runs: 5 seeds played on 10 levels still read "5 seeds".
    plot.Title($"Win rate per level ({runs.EnumerateArray().Select(r => r.GetProperty("seed").GetInt32()).Distinct().Count()} seeds)");
    plot.XLabel("Level");
    plot.YLabel("Battles won (%)");
    plot.ShowLegend(Alignment.LowerLeft);
    plot.SavePng(path, 900, 450);
}

static void Campaigns(JsonElement runs, string path)
{
    var plot = new Plot();
    var palette = new ScottPlot.Palettes.Category10();
    int i = 0;
    foreach (var run in runs.EnumerateArray())
    {
        var battles = run.GetProperty("battles").EnumerateArray().ToList();
        double[] xs = battles.Select(b => (double)b.GetProperty("battle").GetInt32()).ToArray();
        // One colour per run ties its two lines together; the palette has ten, so an eleventh run
        // repeats the first.
        var color = palette.GetColor(i++);
        var tank = plot.Add.Scatter(xs, battles.Select(b => (double)b.GetProperty("tankLevelAfter").GetInt32()).ToArray());
        tank.Color = color;
        tank.LineWidth = 2;
        tank.LegendText = $"seed {run.GetProperty("seed").GetInt32()}: tank level";
        var gold = plot.Add.Scatter(xs, battles.Select(b => (double)b.GetProperty("gold").GetInt32()).ToArray());
        gold.Color = color;
        gold.LinePattern = LinePattern.Dashed;
        gold.MarkerSize = 0;
        // Gold gets its own scale here; on the left axis large amounts would flatten the tank
        // levels.
        gold.Axes.YAxis = plot.Axes.Right;
    }

    plot.Title("Campaign: tank level (solid, left) and gold held (dashed, right) after each battle");
    plot.XLabel("Battle");
    plot.Axes.Left.Label.Text = "Tank level";
    plot.Axes.Right.Label.Text = "Gold held";
    plot.ShowLegend(Alignment.UpperLeft);
    plot.SavePng(path, 900, 500);
}
