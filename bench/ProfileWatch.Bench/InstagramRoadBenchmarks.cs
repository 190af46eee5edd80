using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace ProfileWatch.Bench;

/// <summary>
/// The demo Instagram road with a 100,000 + 100,000 save file in the data folder. The time is the
/// whole road; the columns run it three more times in the host process and give the medians of the
/// longest single main-thread job (timed in the main-thread queue; goal: at most 50 ms) and of the
/// longest frame.
/// </summary>
[MedianColumn]
[Config(typeof(Columns))]
public class InstagramRoadBenchmarks
{
    InstagramRoadScenario? scenario;

    [IterationSetup]
    public void Setup() => scenario = new InstagramRoadScenario();

    [IterationCleanup]
    public void Cleanup() => scenario?.Dispose();

    [GlobalCleanup]
    public void RemoveTemplate() => InstagramRoadScenario.DeleteTemplate();

    [Benchmark]
    [InvocationCount(1)]
    public void RoadWithLargeSaveFile() => scenario!.Run();

    sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(new LongestColumn("Longest main-thread job", r => r.Job));
            AddColumn(new LongestColumn("Longest frame", r => r.Frame));
        }
    }

    static readonly List<(TimeSpan Job, TimeSpan Frame)> runs = new();

    static void MeasureOnce()
    {
        if (runs.Count > 0) return;
        for (int i = 0; i < 3; i++)
        {
            using var scenario = new InstagramRoadScenario();
            scenario.Run();
            runs.Add((scenario.LongestJob, scenario.LongestFrame));
        }
        InstagramRoadScenario.DeleteTemplate();
    }

    sealed class LongestColumn(string name, Func<(TimeSpan Job, TimeSpan Frame), TimeSpan> pick) : IColumn
    {
        public string Id => nameof(LongestColumn) + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => name + ", median of three runs of the road in the host process";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            MeasureOnce();
            var values = runs.Select(pick).Order().ToList();
            return $"{values[values.Count / 2].TotalMilliseconds:0.0} ms";
        }
    }
}
