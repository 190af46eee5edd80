namespace ProfileWatch.Platform.Engine;

/// <summary>Product facts and the process-wide switches of the app.</summary>
public sealed class AppInfo
{
    public string ProductName { get; init; } = "ProfileWatch";
    /// <summary>Whole-number version text; the remote minimum version is compared with it.</summary>
    public string Version { get; init; } = "10";
    public string AppId { get; init; } = "com.profilewatch.desktop";
    public string DataFolder { get; init; } = DefaultDataFolder();
    /// <summary>True on the phone-like build paths; the desktop takes the device's path.</summary>
    public bool IsDevice { get; init; } = true;

    public bool RunInBackground { get; set; }
    public bool DebugConsoleTriggerEnabled { get; set; } = true;
    public bool DebugConsoleOn { get; set; }
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "ProfileWatch");
    }
}
