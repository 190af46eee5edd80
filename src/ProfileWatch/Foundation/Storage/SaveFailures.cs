using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Foundation.Storage;

/// <summary>
/// Whether a save failed and the user is still to be told, once per start of the app. Any save may
/// report it, from any thread; the shell tells the user when the screen is quiet.
/// </summary>
public static class SaveFailures
{
    static int pending;
    static int told;

    static SaveFailures() => ProcessState.Register(() =>
    {
        Volatile.Write(ref pending, 0);
        Volatile.Write(ref told, 0);
    });

    /// <summary>A save failed; safe from any thread.</summary>
    public static void Report()
    {
        if (Volatile.Read(ref told) == 0) Volatile.Write(ref pending, 1);
    }

    /// <summary>A failure waits to be told.</summary>
    public static bool Pending => Volatile.Read(ref pending) != 0;

    /// <summary>The user has been told in this run of the app.</summary>
    public static bool Told => Volatile.Read(ref told) != 0;

    public static void MarkTold()
    {
        Volatile.Write(ref pending, 0);
        Volatile.Write(ref told, 1);
    }
}
