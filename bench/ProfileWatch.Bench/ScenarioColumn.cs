/*
 * Adapts a delegate to a BenchmarkDotNet summary column: the constructor arguments supply the
 * heading, legend and unit, and each cell's text comes from calling the delegate with its
 * benchmark case.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace ProfileWatch.Bench;

/// <summary>A column whose value a benchmark measures itself, outside the runner's iterations.</summary>
public sealed class ScenarioColumn(string name, string legend, UnitType unit, Func<BenchmarkCase, string> value) : IColumn
{
    public string Id => nameof(ScenarioColumn) + name;
    public string ColumnName => name;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => unit;
    public string Legend => legend;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
    /// <summary>
    /// Nothing is cached here, so a costly delegate must keep its own result, as
    /// SyncHistoryBenchmarks does in its runs list.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => value(benchmarkCase);
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => value(benchmarkCase);
}
