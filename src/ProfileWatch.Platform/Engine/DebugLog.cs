using System.Collections.Concurrent;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// The app's debug log. Lines are kept in a bounded ring (tests read them) and echoed to
/// standard error. Never hand it cookies, tokens, page text or contacts.
/// </summary>
public static class DebugLog
{
    const int MaxLines = 2000;
    static readonly ConcurrentQueue<string> lines = new();

    public static bool Echo { get; set; } = true;

    public static IReadOnlyCollection<string> Lines => lines.ToArray();

    public static void Log(string message) => Write("info", message);
    public static void Warning(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    public static void Clear()
    {
        while (lines.TryDequeue(out _)) { }
    }

    static void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        lines.Enqueue(line);
        while (lines.Count > MaxLines && lines.TryDequeue(out _)) { }
        if (Echo) Console.Error.WriteLine(line);
    }
}
