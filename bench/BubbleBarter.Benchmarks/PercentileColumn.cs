/*
 * Adds a results-table column with one percentile of a benchmark's measurements. BenchmarkDotNet
 * asks for each cell through GetValue, and the percentile given to the constructor also makes the
 * id, heading and sort priority, so columns for different percentiles stay distinct.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace BubbleBarter.Benchmarks;

/// <summary>A percentile of the single measurements, for benchmarks that time one operation per iteration.</summary>
public sealed class PercentileColumn(int percentile) : IColumn
{
    public string Id => $"P{percentile}";
    public string ColumnName => $"P{percentile}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => percentile;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"{percentile}th percentile of the measurements";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A benchmark without a report or result statistics gets a dash instead of an exception.
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics is null) return "-";
        double nanoseconds = statistics.Percentiles.Percentile(percentile);
        // The statistics are in nanoseconds, so 12,340 prints as 12.34 μs.
        return $"{nanoseconds / 1000:0.00} μs";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
