using System.Diagnostics;
using System.Text;
using System.Text.Json;
using ProfileWatch.Desktop;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.WindowTests.Window;

public sealed record AppRun(int ExitCode, string Output, string Errors);

/// <summary>A running app: its output as it comes, and its end.</summary>
public sealed class RunningApp : IDisposable
{
    readonly Process process;
    readonly StringBuilder output = new();
    readonly StringBuilder errors = new();
    readonly List<(string Text, TaskCompletionSource Seen)> awaited = new();

    internal RunningApp(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output)
            {
                output.AppendLine(e.Data);
                foreach (var (text, seen) in awaited)
                    if (e.Data.Contains(text, StringComparison.Ordinal)) seen.TrySetResult();
            }
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public string Errors
    {
        get { lock (errors) return errors.ToString(); }
    }

    /// <summary>Whether the app has printed a line containing the text by now.</summary>
    public bool HasPrinted(string text)
    {
        lock (output) return output.ToString().Contains(text, StringComparison.Ordinal);
    }

    /// <summary>Blocks until the app prints a line containing the text (or has printed it already).</summary>
    public void WaitForOutput(string text, TimeSpan limit)
    {
        var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (output)
        {
            if (output.ToString().Contains(text, StringComparison.Ordinal)) return;
            awaited.Add((text, seen));
        }
        var exited = process.WaitForExitAsync();
        var first = Task.WhenAny(seen.Task, exited).Wait(limit) ? (seen.Task.IsCompleted ? seen.Task : exited) : null;
        if (first == seen.Task) return;
        throw new TimeoutException(first == null
            ? $"The app did not print \"{text}\" within {limit.TotalSeconds} s.\n{Errors}"
            : $"The app ended (exit {process.ExitCode}) before printing \"{text}\".\n{Errors}");
    }

    public AppRun WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The app did not exit within {limit.TotalSeconds} s.\n{Errors}");
        }
        process.WaitForExit(); // drains the output readers
        lock (output) return new AppRun(process.ExitCode, output.ToString(), Errors);
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}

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
