using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Bench;

/// <summary>
/// The end-of-sync history calculation at 100,000 + 100,000 with 50,000 changes of each kind. The
/// time is the whole calculation until it is applied; the column runs it three more times in the
/// host process and gives the median of its longest main-thread step (goal: at most 50 ms).
/// </summary>
[MedianColumn]
[Config(typeof(Columns))]
public class SyncHistoryBenchmarks
{
    SyncHistoryScenario? scenario;

    [GlobalSetup]
    public void Quiet() => DebugLog.Echo = false;

    [IterationSetup]
    public void Setup() => scenario = new SyncHistoryScenario();

    [IterationCleanup]
    public void Cleanup() => scenario?.Dispose();

    [Benchmark]
    [InvocationCount(1)]
    public void HistoryOfALargeSync() => scenario!.Run();

    sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new LongestJobColumn());
    }

    static readonly List<TimeSpan> runs = new();

    sealed class LongestJobColumn : IColumn
    {
        public string Id => nameof(LongestJobColumn);
        public string ColumnName => "Longest main-thread job";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => "Longest main-thread step, median of three runs in the host process";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            if (runs.Count == 0)
            {
                DebugLog.Echo = false;
                for (int i = 0; i < 3; i++)
                {
                    using var scenario = new SyncHistoryScenario();
                    scenario.Run();
                    if (scenario.Changes != 4 * SyncHistoryScenario.Users / 2) throw new InvalidOperationException($"{scenario.Changes} changes");
                    runs.Add(scenario.LongestJob);
                }
            }
            var values = runs.Order().ToList();
            return string.Join(" / ", values.Select(v => $"{v.TotalMilliseconds:0.0}")) + " ms";
        }
    }
}
