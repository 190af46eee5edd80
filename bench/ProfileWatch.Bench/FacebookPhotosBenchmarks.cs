using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace ProfileWatch.Bench;

/// <summary>
/// The Facebook list scrolled through 100 rows whose photos are all-zero PNGs of 150, 2048 or 4096
/// pixels a side. Time and allocations come from the runner; the peak working set is read from a
/// fresh process per size that runs the scroll once (goal: the 4096 list within 1.5x of the 150 one).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(Columns))]
public class FacebookPhotosBenchmarks
{
    public const string PeakArgument = "--photo-peak";
    FacebookPhotosScenario? scenario;

    [Params(150, 2048, 4096)]
    public int PhotoSide { get; set; }

    [IterationSetup]
    public void Setup() => scenario = new FacebookPhotosScenario(PhotoSide);

    [IterationCleanup]
    public void Cleanup() => scenario?.Dispose();

    [Benchmark]
    [InvocationCount(1)]
    public void ScrollThroughHundredRows() => scenario!.Run();

    /// <summary>Runs the scroll once in this process and prints its peak working set.</summary>
    public static int RunForPeak(int photoSide)
    {
        using (var once = new FacebookPhotosScenario(photoSide))
        {
            once.Run();
            Console.WriteLine($"rows={once.Shown.Rows}");
            Console.WriteLine($"photoBytes={once.Shown.PhotoBytes}");
        }
        Console.WriteLine($"peak={Process.GetCurrentProcess().PeakWorkingSet64}");
        return 0;
    }

    sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(Size("Peak working set", r => r.Peak));
            AddColumn(Size("Row photos' pixels", r => r.PhotoBytes));
        }
    }

    static readonly Dictionary<int, (long Peak, long PhotoBytes)> peaks = new();

    /// <summary>Each size in a process of its own: a process's peak never comes down.</summary>
    static (long Peak, long PhotoBytes) MeasureOnce(int photoSide)
    {
        if (peaks.TryGetValue(photoSide, out var known)) return known;
        var output = BenchProcess.Run(PeakArgument, photoSide.ToString(CultureInfo.InvariantCulture));
        var lines = output.Split('\n').Select(l => l.Trim()).ToList();
        long Value(string key) => lines.FirstOrDefault(l => l.StartsWith(key + "=", StringComparison.Ordinal)) is { } line
            ? long.Parse(line[(key.Length + 1)..], CultureInfo.InvariantCulture)
            : throw new InvalidOperationException($"The run for {photoSide} px printed no {key}: {output}");
        return peaks[photoSide] = (Value("peak"), Value("photoBytes"));
    }

    static ScenarioColumn Size(string name, Func<(long Peak, long PhotoBytes), long> pick) =>
        new(name, name + ", one scroll in a process of its own", UnitType.Size,
            c => $"{pick(MeasureOnce((int)c.Parameters[nameof(PhotoSide)]!)) / (1024.0 * 1024):0.0} MB");
}
