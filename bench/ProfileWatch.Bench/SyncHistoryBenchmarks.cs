using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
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
        public Columns() => AddColumn(new ScenarioColumn("Longest main-thread job", "Longest main-thread step, median of three runs in the host process", UnitType.Time, _ => LongestJobs()));
    }

    static readonly List<TimeSpan> runs = new();

    static string LongestJobs()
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
