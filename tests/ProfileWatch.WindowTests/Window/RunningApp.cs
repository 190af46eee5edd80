/*
 * Wraps a started process whose output and error streams are redirected, and collects both as
 * lines arrive on reader threads. Tests block in WaitForOutput until a given text is printed, then
 * call WaitForExit for the exit code and collected output. Each buffer is guarded by a lock on
 * itself.
 */
using System.Diagnostics;
using System.Text;

namespace ProfileWatch.WindowTests.Window;

/// <summary>A running app: its output as it comes, and its end.</summary>
public sealed class RunningApp : IDisposable
{
    readonly Process process;
    readonly StringBuilder output = new();
    readonly StringBuilder errors = new();
    /// <summary>
    /// Guarded by the lock on output, like the buffer it belongs to.
    /// </summary>
    readonly List<(string Text, TaskCompletionSource Seen)> awaited = new();

    internal RunningApp(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream, not an empty line.
            if (e.Data == null) return;
            lock (output)
            {
                output.AppendLine(e.Data);
                foreach (var (text, seen) in awaited)
                    if (e.Data.Contains(text, StringComparison.Ordinal)) seen.TrySetResult();
            }
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        // Reading starts only after both handlers are attached, so no early line is missed.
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
        // Checking the past output and registering the wait happen under one lock. Otherwise a
        // line arriving between the two would be neither found nor signalled.
        lock (output)
        {
            if (output.ToString().Contains(text, StringComparison.Ordinal)) return;
            awaited.Add((text, seen));
        }
        var exited = process.WaitForExitAsync();
        // Null means the limit passed. If the text was seen and the process has also ended, the
        // text wins.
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
        // A process still running is killed with its children, so a test that fails midway does
        // not leave the app behind.
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
