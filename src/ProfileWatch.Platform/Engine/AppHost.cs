using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// What every way of running the app shares: it builds the engine's services from one
/// <see cref="AppServices"/> and puts them where the system's code reaches them
/// (<see cref="Runtime"/>), on a process started afresh. The headless host and the desktop app
/// are its two configurations; neither sets a service itself.
/// </summary>
public abstract class AppHost
{
    const string PreferencesFile = "preferences.json";

    /// <summary>
    /// Starts the app's process on the calling thread, which is the main thread from now on:
    /// once-per-process state, the debug log and the view history start empty, then every service
    /// is made in the order the later ones need the earlier.
    /// </summary>
    protected void Start(AppServices services)
    {
        ThreadSafety.ClaimMainThread();
        ProcessState.ResetAll();
        DebugLog.Clear();
        Runtime.Clock = services.Clock;
        Runtime.Queue = new MainThreadQueue { FrameBudget = services.QueueBudget };
        Runtime.Failures = new UnhandledFailures { Witness = services.Witness };
        Runtime.App = new AppInfo { DataFolder = services.DataFolder };
        Runtime.Preferences = new Preferences(Path.Combine(services.DataFolder, PreferencesFile));
        Runtime.Screen = new ScreenInfo { Width = services.ScreenWidth, Height = services.ScreenHeight };
        Runtime.Scenes = new SceneManager();
        Runtime.Views = new ViewManager();
        Runtime.Notices = new UserNotices();
        Runtime.Clipboard = services.Clipboard();
        Runtime.Hosts = services.Hosts;
        Runtime.Settings = services.Settings;
        Runtime.Web = services.Web();
        Runtime.UrlOpener = services.UrlOpener();
        Runtime.Remote = services.Remote();
        Runtime.Ads = services.Ads();
        Runtime.Plugin = services.Plugin();
    }

    /// <summary>
    /// A new process on the same data folder as far as the app can tell: once-per-process state,
    /// the preferences (read again from their file) and the view history start afresh. The scene
    /// must have been quit before.
    /// </summary>
    protected static void RestartProcess()
    {
        ProcessState.ResetAll();
        Runtime.Preferences = new Preferences(Path.Combine(Runtime.App.DataFolder, PreferencesFile));
        Runtime.Views = new ViewManager();
    }

    /// <summary>
    /// The calling thread is the main thread from now on, for a host that builds its scene on
    /// another thread while this one sets up what must live on it (a window); the builder must
    /// have finished and must touch the scene no more.
    /// </summary>
    protected static void TakeOverMainThread() => ThreadSafety.MoveMainThread();

    /// <summary>The run is over: the main thread is free, and no thread is checked against it any more.</summary>
    protected static void Stop() => ThreadSafety.ReleaseMainThread();
}
