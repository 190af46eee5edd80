using ProfileWatch.Platform.Ads;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Remote;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Platform.Headless;

/// <summary>
/// Runs the app without a window on a virtual clock. Frames advance the clock by a frame;
/// when nothing needs the next frame the clock jumps to the next deadline, and while I/O is
/// in flight the host waits for its completion instead of moving time.
/// </summary>
public sealed class HeadlessHost : AppHost, IDisposable
{
    readonly bool ownsDataDir;
    readonly string sceneName;

    public HeadlessHost(string sceneName, Action<Scene> build, HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        this.sceneName = sceneName;
        ownsDataDir = options.DataDir == null;
        DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "pw-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);

        Clock = new ManualClock(options.StartUtc, options.TimeZone);
        Plugin = options.Plugin ?? new FakePlugin();
        Urls = new RecordingUrlOpener();
        Start(new AppServices
        {
            Clock = Clock,
            DataFolder = DataDir,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Hosts = options.Hosts ?? new HostRoles(),
            Settings = options.Settings ?? new Dictionary<string, string>(),
            QueueBudget = options.QueueBudget,
            Witness = Witness,
            Web = () => options.Web ?? Runtime.Offline,
            UrlOpener = () => Urls,
            Remote = () => options.Remote ?? new HttpRemoteConfig(),
            Ads = options.Ads ?? (() => new ScriptedAdService()),
            Plugin = () => Plugin,
        });
        Runtime.Scenes.Register(sceneName, build);
        if (options.LoadScene) Load();
    }

    public ManualClock Clock { get; }
    public string DataDir { get; }
    public RecordingUrlOpener Urls { get; }
    public INativePlugin Plugin { get; }
    public FakePlugin? FakePlugin => Plugin as FakePlugin;
    public double FrameSeconds { get; set; } = 1.0 / 60;
    /// <summary>Longest real time one RunUntil may take before it gives up.</summary>
    public TimeSpan RealTimeLimit { get; set; } = TimeSpan.FromSeconds(120);
    public Scene Scene => Runtime.Scene;

    /// <summary>
    /// The test means to cause failures of this type (or a subtype): they are handled as the app
    /// handles them and kept in <see cref="ExpectedFailures"/>. Any other failure fails the test.
    /// </summary>
    public void ExpectFailure<TException>() where TException : Exception => expected.Add(typeof(TException));

    /// <summary>The expected failures raised so far, in order.</summary>
    public IReadOnlyList<UnhandledFailure> ExpectedFailures => expectedFailures;

    readonly List<Type> expected = new();
    readonly List<UnhandledFailure> expectedFailures = new();
    readonly List<UnhandledFailure> unexpectedFailures = new();

    bool IsExpected(UnhandledFailure failure) => expected.Any(t => t.IsInstanceOfType(failure.Exception));

    // Strict: an exception that escapes the app's code fails the test at the point it happened.
    void Witness(UnhandledFailure failure)
    {
        if (IsExpected(failure)) { expectedFailures.Add(failure); return; }
        unexpectedFailures.Add(failure);
        throw new UnexpectedFailureException(failure);
    }

    public void Load() => Runtime.Scenes.LoadNow(sceneName);

    /// <summary>Restarts the app on the same data folder: a new process as far as the app can tell.</summary>
    public void Restart()
    {
        Runtime.Scenes.Quit();
        RestartProcess();
        Load();
    }

    /// <summary>How long the last <see cref="Step"/>'s frame took, without the wait for background work after it.</summary>
    public TimeSpan LastFrameWork { get; private set; }

    /// <summary>The collector's pauses that fell inside that frame.</summary>
    public TimeSpan LastFramePauses { get; private set; }

    /// <summary>One frame, then the clock moves as described on the class.</summary>
    public void Step(double? limit = null)
    {
        var paused = GC.GetTotalPauseDuration();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        FrameLoop.Step();
        LastFrameWork = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        LastFramePauses = GC.GetTotalPauseDuration() - paused;
        // Answers posted by other work do not move time while some I/O is still out: a slow
        // answer (a browser on a busy machine) would otherwise see its wait run out in virtual
        // time that a real clock never spent.
        if (Runtime.Queue.IoInFlight > 0)
        {
            if (!Runtime.Queue.HasWork)
                Runtime.Queue.WaitForWork(FrameLoop.HasFrameWork ? TimeSpan.FromMilliseconds(2) : TimeSpan.FromSeconds(5));
            return;
        }
        if (FrameLoop.HasFrameWork) { Clock.Advance(FrameSeconds); return; }
        var now = Clock.RealtimeSinceStartup;
        var target = FrameLoop.NextDeadline is { } d ? Math.Max(d, now + FrameSeconds) : now + FrameSeconds;
        if (limit is { } l && target > l) target = Math.Max(l, now + FrameSeconds);
        Clock.Advance(target - now);
    }

    /// <summary>Steps until the condition holds; false when the virtual time runs out first.</summary>
    public bool RunUntil(Func<bool> condition, double virtualSeconds = 60)
    {
        var end = Clock.RealtimeSinceStartup + virtualSeconds;
        var realEnd = DateTime.UtcNow + RealTimeLimit;
        while (true)
        {
            if (condition()) return true;
            if (Clock.RealtimeSinceStartup >= end || DateTime.UtcNow > realEnd) return false;
            Step(end);
        }
    }

    /// <summary>Lets the given virtual seconds pass.</summary>
    public void RunFor(double virtualSeconds) => RunUntil(() => false, virtualSeconds);

    /// <summary>Steps single frames.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) { FrameLoop.Step(); Clock.Advance(FrameSeconds); }
    }

    public SceneObject Find(string name) =>
        Scene.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
        ?? Scene.Find(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    public SceneObject? TryFind(string name) => Scene.Find(name);

    public T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? Find(name).GetComponentInChildren<T>(true)
        ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>
    /// Whether a person sees the named object once running panel animations have ended: laid out
    /// on screen and not under a panel or overlay, by the same layout and hit test a tap uses.
    /// </summary>
    public bool IsShown(string name) => Layout().IsSeen(name);

    /// <summary>
    /// Taps the centre of the named control as a finger would, once running panel animations
    /// have ended: through the frame's layout and hit test, so a control that is hidden, covered
    /// or scrolled out of its view cannot be clicked. Fails with the reason when it cannot.
    /// </summary>
    public void Click(string name) => Tap($"'{name}'", n => n.Object.Name == name);

    /// <summary>Taps the centre of this object (a row among rows of the same name), as <see cref="Click(string)"/> does.</summary>
    public void Click(SceneObject target) => Tap($"'{target.Name}'", n => ReferenceEquals(n.Object, target));

    void Tap(string what, Func<LayoutNode, bool> aimedAt)
    {
        var control = Aim(what, aimedAt);
        bool done = control switch
        {
            Button b => b.Click(),
            Toggle t when t.Interactable => Flip(t),
            InputField f => f.Interactable,
            Dropdown d => d.Interactable,
            _ => false,
        };
        if (!done) throw new InvalidOperationException($"{what} is switched off.");

        static bool Flip(Toggle t) { t.IsOn = !t.IsOn; return true; }
    }

    /// <summary>
    /// Runs the named button's click without a tap, wherever it is: only for a test about what a
    /// click does when no person could make it (a button a panel has just hidden).
    /// </summary>
    public void InvokeClickDirectly(string name)
    {
        var b = Get<Button>(name);
        if (!b.Click()) throw new InvalidOperationException($"'{name}' is not clickable now.");
    }

    /// <summary>Turns the wheel over the centre of the named object (positive notches: towards the top).</summary>
    public void Wheel(string name, float notches)
    {
        var (x, y) = CentreOf(name);
        Wheel(x, y, notches);
    }

    /// <summary>Turns the wheel at a point in screen pixels; fails when nothing there scrolls.</summary>
    public void Wheel(float x, float y, float notches)
    {
        if (PointerScroll.Wheel(Layout(), x, y, notches) == null)
            throw new InvalidOperationException($"Nothing scrolls at ({x}, {y}).");
    }

    /// <summary>Presses on the named object, moves the pointer by the given pixels and lets go (negative: up).</summary>
    public void Drag(string name, float dyPixels)
    {
        var (x, y) = CentreOf(name);
        var frame = Layout();
        var target = frame.ScrollContainerAt(x, y) ?? throw new InvalidOperationException($"Nothing scrolls under '{name}'.");
        PointerScroll.Drag(target, dyPixels, frame.Scale);
    }

    LayoutFrame Layout()
    {
        // A person waits for a panel to stop moving before tapping it.
        RunUntil(() => !Runtime.Views.IsAnimating, 5);
        return UiLayout.Resolve();
    }

    (float X, float Y) CentreOf(string name)
    {
        var frame = Layout();
        for (int i = frame.Nodes.Count - 1; i >= 0; i--)
        {
            var n = frame.Nodes[i];
            if (n.Object.Name != name || !n.IsVisible) continue;
            var r = n.VisibleRect;
            return (r.X + r.Width / 2, r.Y + r.Height / 2);
        }
        throw new InvalidOperationException($"'{name}' is not on screen.");
    }

    /// <summary>The control a tap on the object reaches, or why there is none.</summary>
    Component Aim(string what, Func<LayoutNode, bool> aimedAt)
    {
        if (Layout().TapTarget(aimedAt, out var covered) is { } target) return target;
        if (covered != null) throw new InvalidOperationException($"{what} cannot be clicked: '{covered}' is on top of it.");
        throw new InvalidOperationException($"{what} cannot be clicked: it is not on screen (missing, hidden, faded out or outside its view).");
    }

    public void Type(string name, string text) => Get<InputField>(name).Text = text;

    /// <summary>The label's text with rich-text tags removed.</summary>
    public string TextOf(string name) => RichText.Plain(Get<Text>(name).Content);

    /// <summary>Plain text of every label a person can read: on screen and not under a panel or overlay.</summary>
    public IEnumerable<string> VisibleTexts()
    {
        var frame = Layout();
        var texts = new List<string>();
        for (int i = 0; i < frame.Nodes.Count; i++)
            if (frame.IsSeen(i) && frame.Nodes[i].Object.GetComponent<Text>() is { IsActiveAndEnabled: true } t)
                texts.Add(RichText.Plain(t.Content));
        return texts;
    }

    public void Dispose()
    {
        try { Runtime.Scenes.Quit(); }
        catch (UnexpectedFailureException) { } // kept, and thrown below once the folder is gone
        Stop();
        if (ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        // Also the failures whose exception the app's own code caught on its way to the test.
        if (unexpectedFailures.FirstOrDefault(f => !IsExpected(f)) is { } missed) throw new UnexpectedFailureException(missed);
        // Also when the code that ran on the wrong thread caught the check's exception itself.
        if (ThreadSafety.TakeViolation() is { } offThread) throw new InvalidOperationException(offThread);
    }
}
