using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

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
            AddColumn(new PeakColumn("Peak working set", r => r.Peak));
            AddColumn(new PeakColumn("Row photos' pixels", r => r.PhotoBytes));
        }
    }

    static readonly Dictionary<int, (long Peak, long PhotoBytes)> peaks = new();

    /// <summary>Each size in a process of its own: a process's peak never comes down.</summary>
    static (long Peak, long PhotoBytes) MeasureOnce(int photoSide)
    {
        if (peaks.TryGetValue(photoSide, out var known)) return known;
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(FacebookPhotosBenchmarks).Assembly.Location);
        start.ArgumentList.Add(PeakArgument);
        start.ArgumentList.Add(photoSide.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var lines = output.Split('\n').Select(l => l.Trim()).ToList();
        long Value(string key) => lines.FirstOrDefault(l => l.StartsWith(key + "=", StringComparison.Ordinal)) is { } line
            ? long.Parse(line[(key.Length + 1)..], CultureInfo.InvariantCulture)
            : throw new InvalidOperationException($"The run for {photoSide} px printed no {key} (exit {child.ExitCode}): {output} {errors.Result}");
        return peaks[photoSide] = (Value("peak"), Value("photoBytes"));
    }

    sealed class PeakColumn(string name, Func<(long Peak, long PhotoBytes), long> pick) : IColumn
    {
        public string Id => nameof(PeakColumn) + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Size;
        public string Legend => name + ", one scroll in a process of its own";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var side = (int)benchmarkCase.Parameters[nameof(PhotoSide)]!;
            return $"{pick(MeasureOnce(side)) / (1024.0 * 1024):0.0} MB";
        }
    }
}
