/*
 * Adds a results column showing one percentile of a benchmark's measurements, read from the
 * summary's statistics when the table is written.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Treadfire.Bench.Physics;

/// <summary>A percentile of the single measurements, in microseconds.</summary>
internal sealed class PercentileColumn(int percentile) : IColumn
{
    /// <summary>
    /// Holds the percentile, so several of these columns in one config stay distinct.
    /// </summary>
    public string Id => $"P{percentile}";
    public string ColumnName => $"P{percentile} [us]";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => percentile;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"{percentile}th percentile of single measurements";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // The statistics are in nanoseconds, so 12345 becomes "12.3"; a benchmark without results
        // shows "-".
        return stats == null ? "-" : (stats.Percentiles.Percentile(percentile) / 1000.0).ToString("F1");
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
