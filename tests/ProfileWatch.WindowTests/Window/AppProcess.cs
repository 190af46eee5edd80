using System.Diagnostics;
using System.Text.Json;
using ProfileWatch.Desktop;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.WindowTests.Window;

/// <summary>Starts the built desktop app as a child process on the test display.</summary>
public sealed class AppProcess(DisplayFixture display)
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>The repository root: the folder holding the solution, above the test's build output.</summary>
    public static string RepoRoot { get; } = FindRepoRoot();

    /// <summary>Where the tests keep their screenshots (ignored by git).</summary>
    public static string ScreensDir { get; } = Directory.CreateDirectory(Path.Combine(RepoRoot, "artifacts", "screens")).FullName;

    static string FindRepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ProfileWatch.slnx"))) return d.FullName;
        throw new InvalidOperationException($"No ProfileWatch.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// The app's own build output in the same configuration as these tests (building the tests
    /// builds it); the copy beside the tests when that is missing.
    /// </summary>
    public static string AppDll()
    {
        var baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var framework = Path.GetFileName(baseDir);
        var configuration = Path.GetFileName(Path.GetDirectoryName(baseDir)!);
        var own = Path.Combine(RepoRoot, "src", "ProfileWatch.Desktop", "bin", configuration, framework, "ProfileWatch.Desktop.dll");
        if (File.Exists(own)) return own;
        var beside = Path.Combine(AppContext.BaseDirectory, "ProfileWatch.Desktop.dll");
        if (File.Exists(beside)) return beside;
        throw new FileNotFoundException($"The desktop app is not built (looked for {own}).");
    }

    public AppRun Run(params string[] args) => Run(args, withDisplay: true);

    public AppRun Run(IEnumerable<string> args, bool withDisplay)
    {
        using var app = Start(args, withDisplay);
        return app.WaitForExit(Limit);
    }

    /// <summary>Starts the app and returns at once; the caller talks to it while it runs.</summary>
    /// <param name="environment">Variables to set for the app (a PATH without a browser, say).</param>
    public RunningApp Start(IEnumerable<string> args, bool withDisplay = true, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = RepoRoot,
        };
        psi.ArgumentList.Add(AppDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (withDisplay) psi.Environment["DISPLAY"] = display.RequireDisplay();
        else
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        return new RunningApp(Process.Start(psi) ?? throw new InvalidOperationException("dotnet could not be started."));
    }

    /// <summary>Writes a script for <c>--script</c> under the screens folder and gives its path.</summary>
    public static string WriteScript(string name, params string[] steps)
    {
        var path = Path.Combine(Directory.CreateDirectory(Path.Combine(ScreensDir, "scripts")).FullName, name);
        File.WriteAllLines(path, steps);
        return path;
    }

    public static string ScreenPath(string name)
    {
        var path = Path.Combine(ScreensDir, name);
        File.Delete(path);
        File.Delete(Screenshots.SidecarPath(path));
        return path;
    }

    public static ScreenReport ReadSidecar(string pngPath) =>
        JsonSerializer.Deserialize<ScreenReport>(File.ReadAllText(Screenshots.SidecarPath(pngPath)), Screenshots.Json)
        ?? throw new InvalidDataException("Empty sidecar.");

    public static Texture ReadPng(string path) =>
        Texture.Decode(File.ReadAllBytes(path), Path.GetFileName(path)) ?? throw new InvalidDataException($"{path} is not a picture.");
}
