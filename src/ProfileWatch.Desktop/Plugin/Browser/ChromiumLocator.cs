using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>Finds an installed Chromium. Nothing is ever downloaded.</summary>
public static class ChromiumLocator
{
    public static readonly string[] Names = ["chromium", "chromium-browser", "google-chrome"];

    /// <summary>The configured path when it names a program, else the first of <see cref="Names"/> on PATH.</summary>
    public static string? Find(string configuredPath, string? pathVariable = null)
    {
        if (configuredPath.Length > 0)
        {
            if (IsProgram(configuredPath)) return Path.GetFullPath(configuredPath);
            DebugLog.Warning($"The browser set in {BrowserSettings.PathKey} is not a program; looking on PATH instead.");
        }
        foreach (var name in Names)
            if (FindOnPath(name, pathVariable) is { } found) return found;
        return null;
    }

    /// <summary>The program of that name in the first PATH folder that has it.</summary>
    public static string? FindOnPath(string name, string? pathVariable = null)
    {
        var dirs = (pathVariable ?? Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var dir in dirs)
        {
            var candidate = Path.Combine(dir, name);
            if (IsProgram(candidate)) return candidate;
        }
        return null;
    }

    static bool IsProgram(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        return (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }
}
