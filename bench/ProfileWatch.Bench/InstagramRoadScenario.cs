using System.Runtime;
using System.Diagnostics;
using ProfileWatch.DemoSites;
using ProfileWatch.Desktop;
using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Headless;
using ProfileWatch.Platform.Net;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Bench;

/// <summary>
/// The demo Instagram road (tap, sign-in, own profile, stored lists, ranking, screen, save) on the
/// headless host against the demo sites, with a save file of 100,000 followers and 100,000 followed
/// accounts in the data folder, its frames taking queued jobs as a window's do. Each main-thread job and each frame is timed.
/// </summary>
public sealed class InstagramRoadScenario : IDisposable
{
    const int Users = 100_000;
    static readonly Lazy<string> template = new(WriteTemplate);

    /// <summary>A save file written before (by another process); when set, the runs copy it instead of writing their own.</summary>
    public static string? TemplatePath { get; set; }

    readonly string root = Path.Combine(Path.GetTempPath(), "pw-bench-road-" + Guid.NewGuid().ToString("N"));
    readonly WebClient client = new();
    readonly DemoSitesServer demo;
    readonly HeadlessHost host;

    public InstagramRoadScenario()
    {
        GCSettings.LatencyMode = DesktopApp.CollectorLatency;
        demo = DemoSitesServer.StartAsync(new DemoSitesOptions { DataDir = Path.Combine(root, "demo") }).GetAwaiter().GetResult();
        host = new HeadlessHost(MainScene.Name, MainScene.Build,
            new HeadlessOptions { Web = client, Hosts = demo.Roles, DataDir = Path.Combine(root, "app"), QueueBudget = DesktopApp.QueueBudget });
        File.Copy(TemplatePath ?? template.Value, Path.Combine(host.DataDir, demo.Options.InstagramUserId + ".dat"));
        var session = demo.State.InstagramSessions.Start(demo.Options.InstagramUserId, checkpointPending: false);
        var cookies = $"sessionid_,{session.Token}_;ds_user_id_,{session.UserId}_;csrftoken_,demo-csrf_;mid_,m1_;";
        var plugin = host.FakePlugin!;
        plugin.On(PluginClasses.SignIn, "NI", _ => plugin.Answer("BrowserPanelController", "PluginUrlLoaded", demo.Roles.InstagramWeb + "/"));
        plugin.On(PluginClasses.SignIn, "GC", _ => plugin.Answer("BrowserPanelController", "PluginCookiesExtracted", cookies));
        host.Frames(1);
        // A person taps a while after the first frame; by then the start's code warm-up has ended.
        CodeWarmUp.Done.Wait();
    }

    /// <summary>The longest main-thread job: a queue job, the tap's handler, or the hooks of one frame together.</summary>
    public TimeSpan LongestJob { get; private set; }
    /// <summary>
    /// The longest stretch the screen could not be drawn: a frame's work (the frame that handles the
    /// tap counts the handler too), plus any collector pause that fell in the host's wait after it.
    /// </summary>
    public TimeSpan LongestFrame { get; private set; }
    /// <summary>How long the tap's handler took.</summary>
    public TimeSpan Click { get; private set; }
    /// <summary>The collector's pauses during the road, all threads stopped.</summary>
    public TimeSpan Pauses { get; private set; }
    public bool SetUp => InstaController.Instance is { isSetup: true };
    /// <summary>The road's first collection (when a frame held only that one): its pause and what it promoted.</summary>
    public (TimeSpan Pause, long Promoted)? FirstCollection { get; private set; }
    /// <summary>Full blocking collections during the road, and the pause of the last of them.</summary>
    public (int Count, TimeSpan LastPause) FullBlocking { get; private set; }

    /// <summary>Opens the area and steps frames until it is set up and its save is written.</summary>
    public void Run()
    {
        var jobs = TimeSpan.Zero;
        void Longest(TimeSpan t) { if (t > LongestJob) LongestJob = t; }
        Runtime.Queue.JobTimed = t => { jobs += t; Longest(t); };
        var pausedBefore = GC.GetTotalPauseDuration();
        long clicked = Stopwatch.GetTimestamp();
        host.Click("buttonInstagram");
        Click = Stopwatch.GetElapsedTime(clicked);
        Longest(Click);
        var carried = Click;
        int collectionsAtTap = GC.CollectionCount(0);
        long fullBefore = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
        int gen2Before = GC.CollectionCount(2);
        var end = DateTime.UtcNow.AddMinutes(2);
        while (DateTime.UtcNow < end && !(SetUp && Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork))
        {
            jobs = TimeSpan.Zero;
            var paused = GC.GetTotalPauseDuration();
            host.Step();
            var work = host.LastFrameWork;
            // What the frame spent outside the queue's jobs: its hooks (starts, updates, routines, views).
            Longest(work - jobs);
            // A pause in the host's wait (the headless host waits for background work where a window
            // would draw the next frame) holds up that next frame.
            var waitPauses = GC.GetTotalPauseDuration() - paused - host.LastFramePauses;
            var frame = work + carried + waitPauses;
            carried = TimeSpan.Zero;
            if (frame > LongestFrame) LongestFrame = frame;
            if (FirstCollection == null && GC.CollectionCount(0) > collectionsAtTap)
            {
                var info = GC.GetGCMemoryInfo(GCKind.Any);
                FirstCollection = GC.CollectionCount(0) == collectionsAtTap + 1 ? (info.PauseDurations[0], info.PromotedBytes) : (TimeSpan.Zero, -1);
            }
        }
        Runtime.Queue.JobTimed = null;
        Pauses = GC.GetTotalPauseDuration() - pausedBefore;
        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        FullBlocking = full.Index > fullBefore ? (GC.CollectionCount(2) - gen2Before, full.PauseDurations[0]) : (0, TimeSpan.Zero);
        if (!SetUp) throw new InvalidOperationException("The Instagram area did not finish its set-up.");
    }

    /// <summary>
    /// The app left idle for <paramref name="time"/> of real time: the frames a host draws while
    /// nothing changes, then nothing.
    /// </summary>
    public void Idle(TimeSpan time)
    {
        long began = Stopwatch.GetTimestamp();
        host.Frames(3);
        var left = time - Stopwatch.GetElapsedTime(began);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    public void Dispose()
    {
        host.Dispose();
        client.Dispose();
        demo.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Removes the large file the runs of this process copied from.</summary>
    public static void DeleteTemplate()
    {
        if (template.IsValueCreated) File.Delete(template.Value);
    }

    static string WriteTemplate() => WriteTemplate(Path.Combine(Path.GetTempPath(), "pw-bench-road-" + Environment.ProcessId + ".dat"));

    public static string WriteTemplate(string path)
    {
        var data = LargeAccount.Create(Users, new Random(1));
        if (!SaveFile.Save(path, data, RecordFormats.InstaPlayerData)) throw new IOException("Could not write the benchmark's save file.");
        return path;
    }
}
