/*
 * Turns the results of an interface audit into a single line of JSON text. Line writes the totals
 * over all results first, then hands each result to Result, which writes its entry and passes each
 * kind of finding to List. They share one forward-only writer, so the order of the calls is the
 * order of the output, and each object or array opened must be closed by the method that opened
 * it.
 */
using System.Text;
using System.Text.Json;

namespace Treadfire.Hosting.Audit;

/// <summary>The audit's one JSON line: totals first, then one entry per screen and size with up to a few examples each.</summary>
public static class UiAuditJson
{
    /// <summary>Examples listed per kind of finding (the counts are complete).</summary>
    public const int Examples = 8;

    public static string Line(IReadOnlyList<UiAuditResult> results, (int Width, int Height)[] sizes)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes into the
        // stream, which is read just after. It does not indent, and line breaks inside strings are
        // escaped, so the text stays on one line.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("audit", "ui");
            w.WriteBoolean("pass", results.All(r => r.Passes));
            w.WriteNumber("screens", results.Select(r => r.Screen).Distinct().Count());
            w.WriteStartArray("sizes");
            foreach (var (width, height) in sizes) w.WriteStringValue(Size(width, height));
            w.WriteEndArray();
            w.WriteNumber("checked", results.Count);
            w.WriteNumber("failing", results.Count(r => !r.Passes));
            // Screens that never opened have no report: they count in "checked" and "failing" but
            // add nothing to the sums below.
            var reports = results.Where(r => r.Report != null).Select(r => r.Report!).ToList();
            w.WriteNumber("labels", reports.Sum(r => r.Labels));
            w.WriteNumber("worstContrast", Round(reports.Count == 0 ? 0 : reports.Min(r => r.WorstContrast)));
            // Reports without labels have no text size to compare, so they are left out; with none
            // left the value is 0, as Min would throw on an empty sequence.
            w.WriteNumber("minTextPx", Round(reports.Where(r => r.Labels > 0).Select(r => (double)r.MinTextPixels).DefaultIfEmpty(0).Min()));
            w.WriteNumber("lowContrast", reports.Sum(r => r.LowContrast.Count));
            w.WriteNumber("smallTexts", reports.Sum(r => r.SmallTexts.Count));
            w.WriteNumber("overlaps", reports.Sum(r => r.Overlaps.Count));
            w.WriteNumber("cut", reports.Sum(r => r.Cut.Count));
            w.WriteNumber("letterIcons", reports.Sum(r => r.LetterIcons.Count));
            w.WriteStartArray("results");
            foreach (var r in results) Result(w, r);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Result(Utf8JsonWriter w, UiAuditResult r)
    {
        w.WriteStartObject();
        w.WriteString("screen", r.Screen);
        w.WriteString("size", Size(r.Width, r.Height));
        w.WriteBoolean("pass", r.Passes);
        if (r.NotOpenedBecause is { } why)
        {
            w.WriteString("notOpened", why);
            w.WriteEndObject();
            return;
        }
        // Past the early return a report must be present.
        var a = r.Report!;
        w.WriteNumber("labels", a.Labels);
        w.WriteNumber("worstContrast", Round(a.WorstContrast));
        w.WriteString("worstLabel", a.WorstLabel);
        w.WriteNumber("minTextPx", Round(a.MinTextPixels));
        w.WriteString("minTextLabel", a.MinTextLabel);
        w.WriteNumber("exceptions", r.Exceptions);
        List(w, "lowContrast", a.LowContrast, (x, c) =>
        {
            x.WriteStartObject();
            x.WriteString("label", c.Label);
            x.WriteString("on", c.Object);
            x.WriteNumber("ratio", Round(c.Ratio));
            x.WriteNumber("needs", c.Needed);
            x.WriteEndObject();
        });
        List(w, "smallTexts", a.SmallTexts, (x, s) => x.WriteStringValue(s));
        List(w, "overlaps", a.Overlaps, (x, s) => x.WriteStringValue(s));
        List(w, "cut", a.Cut, (x, c) => x.WriteStringValue($"{c.Label} ({c.Where}) on {c.Object}"));
        List(w, "letterIcons", a.LetterIcons, (x, s) => x.WriteStringValue(s));
        w.WriteEndObject();
    }

    /// <summary>A finding as its count and its first few examples.</summary>
    private static void List<T>(Utf8JsonWriter w, string name, List<T> items, Action<Utf8JsonWriter, T> one)
    {
        w.WriteStartObject(name);
        w.WriteNumber("count", items.Count);
        w.WriteStartArray("items");
        // The callback runs inside the open array, so it must write exactly one complete value.
        // With 20 findings the count says 20 and 8 are listed.
        foreach (var item in items.Take(Examples)) one(w, item);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static string Size(int width, int height) => $"{width}x{height}";

    /// <summary>
    /// A ratio of 4.498 prints as 4.5, so a finding can look equal to its unrounded "needs".
    /// </summary>
    private static double Round(double v) => Math.Round(v, 2);
}
