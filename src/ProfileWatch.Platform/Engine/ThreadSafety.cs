using System.Diagnostics;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Scene and queue work belongs to the main thread (the one that started the host). Debug builds
/// check it where the scene changes and where queued work runs, so background work that touches
/// the scene fails where it happens instead of corrupting it now and then.
/// </summary>
public static class ThreadSafety
{
    // 0 while no host runs: a bare scene in a unit test belongs to whoever uses it.
    static int mainThreadId;
    static string? violation;

    /// <summary>True on the main thread, and on any thread while no host runs.</summary>
    public static bool IsMainThread
    {
        get
        {
            var main = Volatile.Read(ref mainThreadId);
            return main == 0 || main == Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>Throws when called off the main thread; compiled into debug builds only.</summary>
    [Conditional("DEBUG")]
    public static void EnsureMainThread()
    {
        if (IsMainThread) return;
        var message = $"Scene or main-thread queue work ran on thread {Environment.CurrentManagedThreadId}, not on the main thread.\n{new StackTrace(1, false)}";
        // Kept as well, for the host to report when the exception is caught on its way.
        Interlocked.CompareExchange(ref violation, message, null);
        throw new InvalidOperationException(message);
    }

    /// <summary>The first check that failed since the host started, if any; cleared by reading it.</summary>
    public static string? TakeViolation() => Interlocked.Exchange(ref violation, null);

    internal static void ClaimMainThread()
    {
        Volatile.Write(ref mainThreadId, Environment.CurrentManagedThreadId);
        Interlocked.Exchange(ref violation, null);
    }

    /// <summary>Another thread becomes the main thread; a check that failed before stays to be reported.</summary>
    internal static void MoveMainThread() => Volatile.Write(ref mainThreadId, Environment.CurrentManagedThreadId);

    internal static void ReleaseMainThread() => Volatile.Write(ref mainThreadId, 0);
}
