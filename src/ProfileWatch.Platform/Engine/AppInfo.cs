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

    /// <summary>The app keeps running while its window is in the background; the main screen sets it at start.</summary>
    public bool KeepsRunningInBackground { get; set; }
    public bool DebugConsoleTriggerEnabled { get; set; } = true;
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The data folder of this system, for this user.</summary>
    public static string DefaultDataFolder() =>
        DefaultDataFolder(OsKinds.Current, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Where each system keeps an application's per-user data.</summary>
    public static string DefaultDataFolder(OsKind os, Func<string, string?> environment, string home)
    {
        string? Variable(string name) => environment(name) is { Length: > 0 } v ? v : null;
        var root = os switch
        {
            OsKind.Windows => Variable("LOCALAPPDATA") ?? Path.Join(home, "AppData", "Local"),
            OsKind.MacOS => Path.Join(home, "Library", "Application Support"),
            // XDG asks for an absolute path and says to ignore a relative one.
            _ => Variable("XDG_DATA_HOME") is { } xdg && Path.IsPathRooted(xdg) ? xdg : Path.Join(home, ".local", "share"),
        };
        return Path.Join(root, "ProfileWatch");
    }
}
