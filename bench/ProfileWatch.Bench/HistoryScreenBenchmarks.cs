/*
 * Each timed call gets a scenario that the iteration setup has just built and the cleanup then
 * disposes, so building and closing the app stay outside the measurement. The two cases make the
 * same call and differ only in the flag their setup passes. The column uses none of the timed
 * scenarios: when the summary asks for a cell, it builds and runs one of its own, then keeps the
 * text.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace ProfileWatch.Bench;

/// <summary>
/// 10,000 history entries added by one sync's calculation, with the lost-followers screen shown,
/// against the same calculation with no screen built. The photo-request column runs each case
/// once more in the host process and counts requests per distinct address (goal: at most 1).
/// </summary>
[MedianColumn]
[Config(typeof(Columns))]
public class HistoryScreenBenchmarks
{
    HistoryScreenScenario? scenario;

    [IterationSetup(Target = nameof(ScreenShown))]
    public void SetupShown() => scenario = new HistoryScreenScenario(screenShown: true);

    [IterationSetup(Target = nameof(NoScreen))]
    public void SetupHidden() => scenario = new HistoryScreenScenario(screenShown: false);

    [IterationCleanup]
    public void Cleanup() => scenario?.Dispose();

    /// <summary>
    /// The setup runs once per iteration, not per call, so a single invocation keeps a second Run
    /// from timing a store the first had already worked on.
    /// </summary>
    [Benchmark]
    [InvocationCount(1)]
    public void ScreenShown() => scenario!.Run();

    [Benchmark(Baseline = true)]
    [InvocationCount(1)]
    public void NoScreen() => scenario!.Run();

    sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new PhotoRequestsColumn());
    }

    sealed class PhotoRequestsColumn : IColumn
    {
        /// <summary>
        /// Keyed by workload method name; without it, each request for a cell would run the whole
        /// scenario again.
        /// </summary>
        readonly Dictionary<string, string> measured = new();

        public string Id => nameof(PhotoRequestsColumn);
        public string ColumnName => "Photo requests / address";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => false;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Photo requests sent, per distinct address asked for, in one run of the case";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var name = benchmarkCase.Descriptor.WorkloadMethod.Name;
            if (measured.TryGetValue(name, out var value)) return value;
            using var scenario = new HistoryScreenScenario(screenShown: name == nameof(ScreenShown));
            scenario.Run();
            // With no address asked for there is nothing to divide by. The cast keeps the
            // fraction: 750 requests for 500 addresses give 1.50, where integer division would
            // give 1.00.
            value = scenario.DistinctAddresses == 0
                ? "0 requests"
                : $"{scenario.Requests} / {scenario.DistinctAddresses} = {(double)scenario.Requests / scenario.DistinctAddresses:0.00}";
            measured[name] = value;
            return value;
        }
    }
}
