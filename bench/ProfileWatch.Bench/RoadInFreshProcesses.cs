using System.Diagnostics;
using System.Globalization;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Bench;

/// <summary>
/// The Instagram road with the 100,000 + 100,000 file, once per new process: the first opening of
/// the area in a fresh process, as the user meets it after a start (the benchmark above runs it in
/// a process that has run it before). Each child writes one line of figures; this prints them and
/// their medians.
/// <code>
/// dotnet run -c Release --project bench/ProfileWatch.Bench -- --road-fresh 7
/// </code>
/// </summary>
static class RoadInFreshProcesses
{
    const int Columns = 6;

    public static void Run(int processes)
    {
        var template = Path.Combine(Path.GetTempPath(), "pw-bench-road-fresh-" + Environment.ProcessId + ".dat");
        InstagramRoadScenario.WriteTemplate(template);
        try
        {
            var rows = new List<double[]>();
            Console.WriteLine("run | longest frame | longest main-thread job | tap handler | collector pauses | next young collection | road (ms)");
            for (int i = 0; i < processes; i++)
            {
                var line = Child("--road-once", template);
                var values = line.Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                rows.Add(values);
                Console.WriteLine($"{i + 1} | " + string.Join(" | ", values.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture))));
            }
            var medians = Enumerable.Range(0, Columns).Select(c => rows.Select(r => r[c]).Order().ElementAt(rows.Count / 2));
            Console.WriteLine("median | " + string.Join(" | ", medians.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture))));
            Console.WriteLine("max | " + string.Join(" | ", Enumerable.Range(0, Columns).Select(c => rows.Max(r => r[c]).ToString("0.0", CultureInfo.InvariantCulture))));
        }
        finally
        {
            File.Delete(template);
        }
    }

    /// <summary>One road in this process; prints frame, job, tap, pauses, the next young collection and the road's whole time in milliseconds.</summary>
    public static void Once(string template)
    {
        DebugLog.Echo = false;
        InstagramRoadScenario.TemplatePath = template;
        using var scenario = new InstagramRoadScenario();
        long began = Stopwatch.GetTimestamp();
        scenario.Run();
        var road = Stopwatch.GetElapsedTime(began);
        // What the first young collection after the road holds a frame up for: whatever the road
        // left in the young generation is promoted then, every thread stopped. Half a second on,
        // a background collection the road started has ended.
        Thread.Sleep(500);
        var paused = GC.GetTotalPauseDuration();
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        var youngAfter = GC.GetTotalPauseDuration() - paused;
        Console.WriteLine(string.Join(' ', new[] { scenario.LongestFrame, scenario.LongestJob, scenario.Click, scenario.Pauses, youngAfter, road }
            .Select(t => t.TotalMilliseconds.ToString("0.00", CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// Warm reopenings: each of <paramref name="processes"/> new processes runs the road
    /// <paramref name="roads"/> times, a new scene each time (as after a log-out), with a second of
    /// idle after each settled list; prints each road's longest frame, its first collection's pause
    /// and promoted megabytes, and the road's time.
    /// </summary>
    public static void Repeat(int processes, int roads)
    {
        var template = Path.Combine(Path.GetTempPath(), "pw-bench-road-repeat-" + Environment.ProcessId + ".dat");
        InstagramRoadScenario.WriteTemplate(template);
        try
        {
            Console.WriteLine("run | per road: longest frame / first collection pause / promoted MB / road (ms)");
            var longest = new List<double>[roads];
            for (int r = 0; r < roads; r++) longest[r] = [];
            for (int i = 0; i < processes; i++)
            {
                var line = Child("--road-repeat-once", template, roads.ToString(CultureInfo.InvariantCulture));
                Console.WriteLine($"{i + 1} | {line}");
                var perRoad = line.Split(" | ");
                for (int r = 0; r < roads; r++) longest[r].Add(double.Parse(perRoad[r].Split(" / ")[0], CultureInfo.InvariantCulture));
            }
            Console.WriteLine("longest frame, median (max) per road: " + string.Join(" | ", longest.Select(l =>
                $"{l.Order().ElementAt(l.Count / 2).ToString("0.0", CultureInfo.InvariantCulture)} ({l.Max().ToString("0.0", CultureInfo.InvariantCulture)})")));
        }
        finally
        {
            File.Delete(template);
        }
    }

    /// <summary>The roads of one <see cref="Repeat"/> process, printed on one line.</summary>
    public static void RepeatOnce(string template, int roads)
    {
        DebugLog.Echo = false;
        InstagramRoadScenario.TemplatePath = template;
        var figures = new List<string>();
        for (int r = 0; r < roads; r++)
        {
            using var scenario = new InstagramRoadScenario();
            long began = Stopwatch.GetTimestamp();
            scenario.Run();
            var road = Stopwatch.GetElapsedTime(began);
            // The settled list on screen, nothing to draw: the app idles.
            scenario.Idle(TimeSpan.FromSeconds(1));
            var (pause, promoted) = scenario.FirstCollection ?? (TimeSpan.Zero, -1);
            figures.Add(string.Join(" / ", scenario.LongestFrame.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture),
                pause.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture),
                (promoted / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture),
                road.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture))
                + (scenario.FullBlocking.Count > 0 ? $" / full blocking {scenario.FullBlocking.LastPause.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture)}" : ""));
        }
        Console.WriteLine(string.Join(" | ", figures) + $" | heap {(GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0).ToString("0", CultureInfo.InvariantCulture)} MB, peak working set {(Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0).ToString("0", CultureInfo.InvariantCulture)} MB");
    }

    // The last line a child printed: its figures.
    static string Child(params string[] arguments) => BenchProcess.Run(arguments).Trim().Split('\n')[^1].Trim();
}
