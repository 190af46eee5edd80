using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace ProfileWatch.Bench;

/// <summary>
/// The Facebook store's load and save at 5,000 and 50,000 friend-change records: as they ran before
/// (on the main thread) and as the store runs them now (off it). The time is the whole operation;
/// the column "Main thread" is how long the main thread was held, the median of five more runs in
/// the host process (for the blocking ways it is the whole time).
/// </summary>
[MedianColumn]
[Config(typeof(Columns))]
public class FaceStoreBenchmarks
{
    FaceStoreScenario? scenario;

    [Params(5_000, 50_000)]
    public int Changes { get; set; }

    [GlobalSetup]
    public void Setup() => scenario = new FaceStoreScenario(Changes);

    [GlobalCleanup]
    public void Cleanup() => scenario?.Dispose();

    [Benchmark(Description = "Load, on the main thread (before)")]
    public TimeSpan LoadBlocking() => scenario!.LoadBlocking();

    [Benchmark(Description = "Load, off the main thread (now)")]
    public TimeSpan LoadInBackground() => scenario!.LoadInBackground();

    [Benchmark(Description = "Save, on the main thread (before)")]
    public TimeSpan SaveBlocking() => scenario!.SaveBlocking();

    [Benchmark(Description = "Save, off the main thread (now)")]
    public TimeSpan SaveInBackground() => scenario!.SaveInBackground();

    sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new ScenarioColumn("Main thread", "How long the main thread was held, median of five runs in the host process", UnitType.Time,
            c => $"{Measure(c.Descriptor.WorkloadMethod.Name, (int)c.Parameters[nameof(Changes)]).TotalMilliseconds:0.00} ms"));
    }

    static readonly Dictionary<(string, int), TimeSpan> measured = new();

    static TimeSpan Measure(string method, int changes)
    {
        if (measured.TryGetValue((method, changes), out var known)) return known;
        using var scenario = new FaceStoreScenario(changes);
        Func<TimeSpan> run = method switch
        {
            nameof(LoadBlocking) => scenario.LoadBlocking,
            nameof(LoadInBackground) => scenario.LoadInBackground,
            nameof(SaveBlocking) => scenario.SaveBlocking,
            _ => scenario.SaveInBackground,
        };
        run(); // warm
        var times = Enumerable.Range(0, 5).Select(_ => run()).Order().ToList();
        return measured[(method, changes)] = times[times.Count / 2];
    }
}
