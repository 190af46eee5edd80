using System.Collections.Concurrent;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Foundation.Storage;

/// <summary>
/// Save files that could not be read in this start of the app. A file read whole that does not
/// decode is kept aside and the user is told once; a file that could not be read just now (memory,
/// a sharing violation, a failing disk) stays where it is, the user is told once, and nothing is
/// written over it until a later read of it succeeds. Safe from any thread.
/// </summary>
public static class ReadFailures
{
    static readonly ConcurrentDictionary<string, byte> held = new(StringComparer.Ordinal);
    static string? setAsidePending;
    static string? notReadPending;
    static int setAsideTold;
    static int notReadTold;

    static ReadFailures() => ProcessState.Register(() =>
    {
        held.Clear();
        Volatile.Write(ref setAsidePending, null);
        Volatile.Write(ref notReadPending, null);
        Volatile.Write(ref setAsideTold, 0);
        Volatile.Write(ref notReadTold, 0);
    });

    /// <summary>The file could not be read now: it is kept as it is and saves over it are refused.</summary>
    public static void NotReadNow(string path)
    {
        held[Key(path)] = 0;
        if (Volatile.Read(ref notReadTold) == 0) Volatile.Write(ref notReadPending, Path.GetFileName(path));
    }

    /// <summary>An unreadable file was moved aside under <paramref name="keptPath"/>.</summary>
    public static void SetAside(string keptPath)
    {
        if (Volatile.Read(ref setAsideTold) == 0) Volatile.Write(ref setAsidePending, Path.GetFileName(keptPath));
    }

    /// <summary>A read of the file is starting: what it finds decides anew whether saves over it are refused.</summary>
    public static void Reading(string path) => held.TryRemove(Key(path), out _);

    /// <summary>Saves over the file are refused: its last read failed for a passing cause.</summary>
    public static bool IsHeld(string path) => held.ContainsKey(Key(path));

    /// <summary>The name the unreadable file was kept aside under, while the user is still to be told.</summary>
    public static string? SetAsidePending => Volatile.Read(ref setAsidePending);

    /// <summary>The name of a file that could not be read now, while the user is still to be told.</summary>
    public static string? NotReadPending => Volatile.Read(ref notReadPending);

    public static void MarkSetAsideTold()
    {
        Volatile.Write(ref setAsideTold, 1);
        Volatile.Write(ref setAsidePending, null);
    }

    public static void MarkNotReadTold()
    {
        Volatile.Write(ref notReadTold, 1);
        Volatile.Write(ref notReadPending, null);
    }

    static string Key(string path) => Path.GetFullPath(path);
}
