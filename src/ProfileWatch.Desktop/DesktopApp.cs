using System.Runtime;
using System.Runtime.InteropServices;
using ProfileWatch.DemoSites;
using ProfileWatch.Desktop.Contacts;
using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Remote;
using ProfileWatch.Platform.Ui;
using Raylib_cs;
using ProfileWatch.Desktop.Typography;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Desktop;

/// <summary>
/// The desktop app: the host's configuration for a real run (real clock, the system's browser,
/// the desktop plugin and ads, the real sites or the demo ones), then the window, the scene
/// "Main" and the frames (input, one engine frame, drawing), with the command line's script,
/// screenshot and frame limit on top. A frame is drawn when something asks for one
/// (<see cref="FrameNeeds"/>), at most 60 a second; between frames the window sleeps (<see cref="IdleWait"/>).
/// </summary>
public sealed class DesktopApp(DesktopOptions options) : AppHost, IScriptHost
{
    public const string MainSceneName = MainScene.Name;
    public const int ExitOk = 0, ExitUsage = 1, ExitScriptFailed = 2, ExitNoDisplay = 3;
    const int WindowWidth = 450, WindowHeight = 900;
    const string IconFile = "profilewatch.png";
    /// <summary>How often the sleep looks again while a routine awaits work that might end without waking it.</summary>
    const double AwaitedWorkRecheck = 0.1;
    /// <summary>
    /// How long one frame goes on taking queued jobs: the jobs left wait for the next frame, so a
    /// burst of answers (a page's answer, the stored lists, the screen they make) is drawn across
    /// frames and one frame holds at most one long job.
    /// </summary>
    public static readonly TimeSpan QueueBudget = TimeSpan.FromMilliseconds(8);
    /// <summary>
    /// The collector's mode for the app's whole run: young and background collections only, no
    /// full blocking one unless memory runs short. After a few loads of a large save file in one
    /// process the old generation's budget otherwise ran out inside a load's young collection,
    /// which then collected every generation with all threads stopped (50-80 ms).
    /// </summary>
    public const GCLatencyMode CollectorLatency = GCLatencyMode.SustainedLowLatency;
    /// <summary>Longest wait for the screen to settle before --screenshot is taken anyway.</summary>
    const double ScreenshotSettleCap = 20;

    readonly InputHandler input = new();
    readonly SettleWatch settle = new();
    readonly FontSet fonts = new();
    readonly TextureCache textures = new();
    readonly IdleWait idle = new();
    LayoutFrame Frame => UiLayout.Current;
    volatile bool stopRequested;
    DemoSitesServer? demoSites;
    WebClient? web;
    // The sign-in web view; closing it at exit closes Chromium.
    readonly BrowserSession browser = new();
    Renderer? renderer;
    bool windowOpened;

    public int Run()
    {
        List<ScriptStep>? steps = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try { steps = Script.Parse(File.ReadAllText(scriptPath)); }
            catch (Exception e) when (e is Script.Error or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot use the script {scriptPath}: {e.Message}");
                return ExitUsage;
            }
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display: DISPLAY is not set. Run it on a desktop, or under Xvfb (e.g. xvfb-run).");
            return ExitNoDisplay;
        }

        var first = options.Scene ?? MainSceneName;
        if (first != MainSceneName && first != ControlGallery.SceneName)
        {
            Console.Error.WriteLine($"Unknown scene '{first}'.");
            return ExitUsage;
        }

        GCSettings.LatencyMode = CollectorLatency;
        var dataDir = Path.GetFullPath(options.DataFolder(AppInfo.DefaultDataFolder()));
        PrivateFolder.Prepare(dataDir);
        // The window opens on this thread, the process's first (some systems' window libraries
        // want it), and that is the longest step of the start (the GL driver's libraries, its
        // shaders). The demo sites, the services, the fonts and the scene are made beside it on
        // another thread, which then hands the scene over: this thread runs every frame.
        var build = Task.Factory.StartNew(() => BuildApp(dataDir, first), TaskCreationOptions.LongRunning);
        try
        {
            bool opened;
            // The build ends before anything is shut down, whatever happened here.
            try { opened = OpenWindow(); }
            finally { ((IAsyncResult)build).AsyncWaitHandle.WaitOne(); }
            build.GetAwaiter().GetResult();
            TakeOverMainThread();
            if (!opened)
            {
                Console.Error.WriteLine("The window could not be opened (no usable display or OpenGL).");
                return ExitNoDisplay;
            }
            windowOpened = true;
            idle.Open();
            Runtime.Queue.Woken = idle.Wake;
            renderer = new Renderer(fonts, textures);
            input.Measure = renderer.Measure;
            var runner = steps == null ? null : new ScriptRunner(steps, options.ScriptPath!, this);
            return Loop(runner);
        }
        finally
        {
            Shutdown();
        }
    }

    void BuildApp(string dataDir, string firstScene)
    {
        WindowLibrary.Prefetch();
        if (options.Demo) StartDemoSites(dataDir);
        StartServices(dataDir);
        fonts.Load();
        Runtime.Scenes.Register(MainSceneName, BuildMainScene);
        Runtime.Scenes.Register(ControlGallery.SceneName, ControlGallery.Build);
        Runtime.Scenes.LoadNow(firstScene);
    }

    static void BuildMainScene(Scene scene) => MainScene.Build(scene);

    /// <summary>The desktop's answers to the phone plugin's calls; each part registers its classes here.</summary>
    INativePlugin CreatePlugin(Ads.DesktopAdService ads) => DesktopPluginFactory.Create(browser)
        .Add(new ContactsPluginClass())
        .Add(new OpenChatPluginClass())
        .Add(new AmazonAdsPluginClass(ads));

    void StartServices(string dataDir)
    {
        var (width, height) = options.Window ?? (WindowWidth, WindowHeight);
        web = new WebClient();
        Start(new AppServices
        {
            Clock = new RealClock(),
            DataFolder = dataDir,
            ScreenWidth = width,
            ScreenHeight = height,
            Hosts = demoSites?.Roles ?? new HostRoles(),
            Settings = SettingsForRun(),
            QueueBudget = QueueBudget,
            Web = () => web,
            UrlOpener = () => new SystemUrlOpener(),
            Clipboard = () => new WindowClipboard(),
            Remote = () => new HttpRemoteConfig(),
            // The ad stand-in reads its outcomes from the settings, which are in place by now.
            Ads = () => new Ads.DesktopAdService(),
            Plugin = () => CreatePlugin((Ads.DesktopAdService)Runtime.Ads),
        });
        if (demoSites != null) DebugLog.Log($"Demo sites on loopback port {demoSites.Port}.");
        if (options.Demo) DemoContacts.WriteIfMissing(ContactsPluginClass.ContactsPath);
    }

    Dictionary<string, string> SettingsForRun()
    {
        var settings = new Dictionary<string, string>(options.Settings);
        if (options.DemoSignIn) settings["demo.autoSignIn"] = "true";
        settings.TryAdd(SettingsManager.SupportEmailSetting, "support@profilewatch.example");
        if (demoSites != null)
        {
            // The demo account, for --demo-sign-in to fill in.
            settings.TryAdd(BrowserSettings.DemoUserKey, demoSites.Options.UserName);
            settings.TryAdd(BrowserSettings.DemoPasswordKey, demoSites.Options.Password);
            settings.TryAdd(SettingsManager.PrivacySiteSetting, $"http://localhost:{demoSites.Port}");
        }
        return settings;
    }

    /// <summary>
    /// The one place where --demo swaps the real sites for the local demo ones: start the demo
    /// sites on loopback; the services then point every host role at them.
    /// </summary>
    void StartDemoSites(string dataDir)
    {
        var demoDir = Path.Combine(dataDir, "demo-sites");
        // Stored lists keep the demo's photo addresses, so the next run takes the same port when it is free.
        int lastPort = DemoPortFile.Read(demoDir);
        try
        {
            demoSites = DemoSitesServer.StartAsync(new DemoSitesOptions { DataDir = demoDir, Port = lastPort }).GetAwaiter().GetResult();
        }
        catch (IOException) when (lastPort != 0)
        {
            demoSites = DemoSitesServer.StartAsync(new DemoSitesOptions { DataDir = demoDir }).GetAwaiter().GetResult();
        }
        DemoPortFile.Remember(demoDir, demoSites.Port);
    }

    bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: it cost a software GL driver 120-140 ms of the window's opening and four
        // times the fill; round shapes get their soft edges from SoftEdges instead.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = options.Window ?? (WindowWidth, WindowHeight);
        Raylib.InitWindow(width, height, "ProfileWatch");
        if (!Raylib.IsWindowReady()) return false;
        SetWindowIcon();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the app (it ends editing, goes back)
        MouseEvents.Install();
        Raylib.SetWindowMinSize(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight);
        Raylib.SetTargetFPS(60);
        if (options.Window != null) return true;
        // Keep the phone shape on a screen too short for the full height.
        var monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        if (monitorHeight > 0 && monitorHeight - 80 < WindowHeight)
        {
            var h = Math.Max(500, monitorHeight - 80);
            Raylib.SetWindowSize(h / 2, h);
        }
        return true;
    }

    /// <summary>The same picture as the desktop entry's icon; a missing file only costs the icon.</summary>
    static void SetWindowIcon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, IconFile);
        if (!File.Exists(path))
        {
            DebugLog.Warning($"The window icon {IconFile} is missing beside the program.");
            return;
        }
        var icon = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(icon)) Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    int Loop(ScriptRunner? runner)
    {
        long frames = 0;
        long? lastSignature = null;
        double? screenshotWaitSince = null;
        // Ctrl+C or a polite kill ends the app like its close button: quit hooks run, preferences are saved.
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopSoon);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopSoon);
        while (true)
        {
            if (Raylib.WindowShouldClose() || stopRequested) return ExitOk;
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            Runtime.Screen.Width = width;
            Runtime.Screen.Height = height;

            // Input acts on what was drawn last; the frame's own layout is resolved once after its step.
            // A scroll binds rows, which is the app's code: its failure ends as any handler's does.
            try { input.Handle(Frame); }
            catch (Exception e) { Runtime.Failures.Raise("Input", e); }
            if (Raylib.IsFileDropped()) AddressBookDrop.Take(Raylib.GetDroppedFiles());
            FrameLoop.Step();
            if (Runtime.App.QuitRequested) return ExitOk;
            var frame = Frame;
            var signature = SettleWatch.Signature(frame);
            settle.Observe(IsBusy(), signature);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            renderer!.Draw(frame, input);

            int? exit = null;
            if (runner != null)
            {
                switch (runner.Tick())
                {
                    case ScriptState.Failed:
                        Console.Error.WriteLine(runner.Failure);
                        Console.Error.WriteLine($"Screenshot of the moment: {runner.FailureShotPath}");
                        exit = ExitScriptFailed;
                        break;
                    case ScriptState.Quit: exit = ExitOk; break;
                    case ScriptState.Finished: runner = null; break;
                }
            }
            if (exit == null && runner == null && options.ScreenshotPath is { } shot)
            {
                screenshotWaitSince ??= Runtime.Clock.RealtimeSinceStartup;
                bool capped = Runtime.Clock.RealtimeSinceStartup - screenshotWaitSince.Value >= ScreenshotSettleCap;
                if (settle.IsSettled || capped)
                {
                    if (capped) DebugLog.Warning("The screen did not settle; taking the screenshot anyway.");
                    SaveScreenshot(shot);
                    exit = ExitOk;
                }
            }
            Raylib.EndDrawing();
            textures.EndFrame();
            fonts.EndFrame();
            frames++;
            if (exit is { } code) return code;
            if (options.Frames is { } limit && frames >= limit)
            {
                if (runner != null) Console.Error.WriteLine("The frame limit ended the app before the script did.");
                return ExitOk;
            }

            SleepUntilDue(runner, pictureChanged: signature != lastSignature);
            lastSignature = signature;
        }
    }

    /// <summary>Sleeps until the next frame is due (<see cref="FrameNeeds"/>) or something happens.</summary>
    void SleepUntilDue(ScriptRunner? runner, bool pictureChanged)
    {
        while (true)
        {
            // A wake from now on ends the sleep below; one that came earlier may have been taken by
            // this frame's poll of events, so what it signals is looked at again after this.
            idle.Arm();
            if (stopRequested) return;
            var now = Runtime.Clock.RealtimeSinceStartup;
            var due = new FrameNeeds(now,
                Engine: FrameLoop.NextFrameDue(),
                PictureChanged: pictureChanged,
                Continuous: options.Frames != null || runner == null && options.ScreenshotPath != null,
                InputMoving: input.IsMoving,
                Script: runner?.NextDue(now),
                Caret: input.NextCaretBlink(now),
                NoticeEnds: Renderer.NoticeEnds(now)).Due;
            if (due <= now) return;
            var sleep = due - now;
            bool recheck = FrameLoop.AwaitsWork && !(sleep <= AwaitedWorkRecheck);
            if (recheck) sleep = AwaitedWorkRecheck;
            if (idle.Sleep(sleep) || !recheck) return;
        }
    }

    void StopSoon(PosixSignalContext context)
    {
        context.Cancel = true;
        stopRequested = true;
        idle.Wake();
    }

    static bool IsBusy()
    {
        var now = Runtime.Clock.RealtimeSinceStartup;
        return Runtime.Views.IsAnimating || Runtime.Queue.IoInFlight > 0 || Runtime.Queue.HasWork
               || Runtime.Scenes.HasPendingLoad || FrameLoop.NextDeadline is { } d && d - now < 1.0;
    }

    void Shutdown()
    {
        Runtime.Queue.Woken = null;
        idle.Close();
        if (windowOpened)
        {
            Runtime.Scenes.Quit();
            // The window is gone, so a failure can only be logged (the save logs it).
            Runtime.Preferences.Save();
        }
        browser.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // The demo sites stop (about a tenth of a second) while the window closes.
        var demoStop = demoSites?.DisposeAsync().AsTask() ?? Task.CompletedTask;
        web?.Dispose();
        textures.Dispose();
        renderer?.Dispose();
        fonts.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        demoStop.GetAwaiter().GetResult();
        Stop();
    }

    // What scripts see and do: the same list the renderer drew and the same hit tests a mouse gets.

    public double Now => Runtime.Clock.RealtimeSinceStartup;
    public bool IsSettled => settle.IsSettled;
    public void RestartSettle() => settle.Restart();

    public bool IsVisible(string name) => Frame.IsSeen(name);

    public bool AnyTextContains(string text) =>
        Screenshots.VisibleTexts(Frame, input).Any(t => t.Contains(text, StringComparison.Ordinal));

    public ClickOutcome TryClick(string name)
    {
        if (Frame.TapTarget(n => n.Object.Name == name, out var covered) is { } target)
            return input.Activate(target) ? ClickOutcome.Clicked : ClickOutcome.SwitchedOff;
        return covered != null ? ClickOutcome.Covered : ClickOutcome.NotVisible;
    }

    public bool TryScroll(string name, double notches)
    {
        var frame = Frame;
        for (int i = frame.Nodes.Count - 1; i >= 0; i--)
        {
            var n = frame.Nodes[i];
            if (n.Object.Name != name || !n.IsVisible) continue;
            var r = n.VisibleRect;
            if (PointerScroll.Wheel(frame, r.X + r.Width / 2, r.Y + r.Height / 2, -(float)notches) != null) return true;
        }
        return false;
    }

    public void PressKey(string key)
    {
        if (key == "Escape") input.Back(Frame);
    }

    public bool TryType(string name, string text)
    {
        foreach (var n in Frame.Nodes)
        {
            if (n.Object.Name != name || !n.IsVisible || n.Object.GetComponent<InputField>() is not { Interactable: true } field) continue;
            field.Text = text;
            field.OnEndEdit.Invoke(field.Text);
            return true;
        }
        return false;
    }

    public void SaveScreenshot(string path)
    {
        if (!Screenshots.SavePng(path))
        {
            DebugLog.Error($"The screenshot could not be written to {path}.");
            return;
        }
        if (options.Sidecar)
            Screenshots.SaveSidecar(path, Screenshots.Report(Frame, input));
        Console.WriteLine($"Screenshot saved: {path}");
    }
}
