/*
 * Holds the figures of one run and writes them as a single JSON object. FillFrom copies the
 * battle's share over the defaults, and the remaining properties are set separately. ToJson reads
 * whatever is there at that moment, so filling has to come first.
 */
using System.Text;
using System.Text.Json;
using Treadfire.Game.Battle;

namespace Treadfire.Hosting;

/// <summary>The one JSON line a headless run prints at the end.</summary>
public sealed class RunSummary
{
    public int? Level { get; set; }
    public int Seed { get; set; }
    public double Seconds { get; set; }
    public string Outcome { get; set; } = "running";

    /// <summary>The active scene when the run ended.</summary>
    public string Scene { get; set; } = "";
    public int Wave { get; set; }
    public int EnemiesSpawned { get; set; }
    public int EnemiesKilled { get; set; }
    public bool HeroAlive { get; set; }
    public int Exceptions { get; set; }
    public long Frames { get; set; }
    public double WallSeconds { get; set; }
    public double StepMeanMs { get; set; }
    public double StepP99Ms { get; set; }
    public double FrameMeanMs { get; set; }
    public double AllocBytesPerStep { get; set; }

    /// <summary>Takes the battle's own figures when the running scenes have a battle.</summary>
    public void FillFrom(IBattleSummary? battle)
    {
        // Without a battle the defaults stay: a null level, the outcome "running" and zero counts.
        if (battle == null) return;
        Level = battle.Level;
        Outcome = battle.Outcome;
        Wave = battle.Wave;
        EnemiesSpawned = battle.EnemiesSpawned;
        EnemiesKilled = battle.EnemiesKilled;
        HeroAlive = battle.HeroAlive;
    }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so this inner block must dispose it, which flushes into
        // ms, before the bytes are read below.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            // The key is written even without a level, so a reader finds the same set of keys on
            // every line.
            if (Level is int l) w.WriteNumber("level", l);
            else w.WriteNull("level");
            w.WriteNumber("seed", Seed);
            w.WriteNumber("seconds", Round(Seconds, 3));
            w.WriteString("outcome", Outcome);
            w.WriteString("scene", Scene);
            w.WriteNumber("wave", Wave);
            w.WriteNumber("enemiesSpawned", EnemiesSpawned);
            w.WriteNumber("enemiesKilled", EnemiesKilled);
            w.WriteBoolean("heroAlive", HeroAlive);
            w.WriteNumber("exceptions", Exceptions);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("wallSeconds", Round(WallSeconds, 3));
            w.WriteNumber("stepMeanMs", Round(StepMeanMs, 4));
            w.WriteNumber("stepP99Ms", Round(StepP99Ms, 4));
            w.WriteNumber("frameMeanMs", Round(FrameMeanMs, 4));
            w.WriteNumber("allocBytesPerStep", Round(AllocBytesPerStep, 1));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so such values become 0.
    /// Midpoints go to the even digit: 0.0625 at 3 digits gives 0.062.
    /// </summary>
    private static double Round(double v, int digits) => double.IsFinite(v) ? Math.Round(v, digits) : 0;
}
