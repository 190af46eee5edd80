using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>Finds an installed Chromium-family browser. Nothing is ever downloaded.</summary>
public static class ChromiumLocator
{
    /// <summary>Program names looked for on PATH on Linux.</summary>
    public static readonly string[] Names = ["chromium", "chromium-browser", "google-chrome"];

    /// <summary>
    /// The configured path when it names a program, else the first installed browser of this system.
    /// <paramref name="pathVariable"/> stands in for PATH (tests).
    /// </summary>
    public static string? Find(string configuredPath, string? pathVariable = null) =>
        Find(configuredPath, OsKinds.Current, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), pathVariable);

    public static string? Find(string configuredPath, OsKind os, Func<string, string?> environment, string home,
        string? pathVariable = null)
    {
        if (configuredPath.Length > 0)
        {
            if (IsProgram(configuredPath)) return Path.GetFullPath(configuredPath);
            DebugLog.Warning($"The browser set in {BrowserSettings.PathKey} is not a program; looking for an installed one instead.");
        }
        if (os == OsKind.Linux)
        {
            foreach (var name in Names)
                if (FindOnPath(name, pathVariable) is { } found) return found;
            return null;
        }
        return InstallPlaces(os, environment, home).FirstOrDefault(IsProgram);
    }

    /// <summary>
    /// Where Chrome, Chromium and Edge install themselves on Windows and macOS, per user first, then
    /// for the whole machine. Linux finds them on PATH.
    /// </summary>
    public static IEnumerable<string> InstallPlaces(OsKind os, Func<string, string?> environment, string home)
    {
        if (os == OsKind.Windows)
        {
            string[] programs =
            [
                Path.Join("Google", "Chrome", "Application", "chrome.exe"),
                Path.Join("Chromium", "Application", "chrome.exe"),
                Path.Join("Microsoft", "Edge", "Application", "msedge.exe"),
            ];
            string[] roots = ["LOCALAPPDATA", "ProgramFiles", "ProgramFiles(x86)"];
            foreach (var root in roots)
                if (environment(root) is { Length: > 0 } dir)
                    foreach (var program in programs)
                        yield return Path.Join(dir, program);
        }
        else if (os == OsKind.MacOS)
        {
            string[] bundles =
            [
                Path.Join("Google Chrome.app", "Contents", "MacOS", "Google Chrome"),
                Path.Join("Chromium.app", "Contents", "MacOS", "Chromium"),
                Path.Join("Microsoft Edge.app", "Contents", "MacOS", "Microsoft Edge"),
            ];
            foreach (var root in new[] { Path.Join(home, "Applications"), "/Applications" })
                foreach (var bundle in bundles)
                    yield return Path.Join(root, bundle);
        }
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
