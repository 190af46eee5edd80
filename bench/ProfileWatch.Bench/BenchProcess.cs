using System.Diagnostics;

namespace ProfileWatch.Bench;

/// <summary>This program run again in a new process, for what one process can measure only once (a peak, a first opening).</summary>
static class BenchProcess
{
    /// <summary>Runs this program with <paramref name="arguments"/> and gives what it printed; a run that fails throws with its error output.</summary>
    public static string Run(params string[] arguments)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the dotnet host, the assembly comes first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(BenchProcess).Assembly.Location);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"The run of {string.Join(' ', arguments)} ended with {child.ExitCode}: {errors.Result}");
        return output;
    }
}
