/*
 * Adds a column to the benchmark table that divides a case's median time by the fighter count of
 * its CrowdLayout parameter. The overload without a style forwards to the one that computes the
 * text.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Cellblock.Bench;

/// <summary>The median frame divided by the fighters of the case: flat when a crowd's cost grows only with its size.</summary>
public sealed class PerFighterColumn : IColumn
{
    public string Id => nameof(PerFighterColumn);
    public string ColumnName => "Median/AI";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => "Median frame time divided by the number of fighting AIs";

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A case without a Layout parameter, or one that produced no statistics, shows a dash
        // instead of failing the report.
        if (benchmarkCase.Parameters[nameof(ArenaBenchmark.Layout)] is not CrowdLayout layout
            || summary[benchmarkCase]?.ResultStatistics is not { } statistics)
            return "-";
        // Statistics are in nanoseconds: a median of 1,200,000 ns with 60 fighters gives 20,000
        // ns, shown as "20.000 us".
        double nanoseconds = statistics.Median / layout.Fighters;
        return $"{nanoseconds / 1000.0:0.000} us";
    }

    public override string ToString() => ColumnName;
}
