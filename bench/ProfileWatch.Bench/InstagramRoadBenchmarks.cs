using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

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
            AddColumn(Longest("Longest main-thread job", r => r.Job));
            AddColumn(Longest("Longest frame", r => r.Frame));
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

    static ScenarioColumn Longest(string name, Func<(TimeSpan Job, TimeSpan Frame), TimeSpan> pick) =>
        new(name, name + ", median of three runs of the road in the host process", UnitType.Time, _ =>
        {
            MeasureOnce();
            var values = runs.Select(pick).Order().ToList();
            return $"{values[values.Count / 2].TotalMilliseconds:0.0} ms";
        });
}
