namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Process-wide state that outlives scene loads (once-per-process fetches, the call trace).
/// Owners register how to reset it, so a new headless app in the same test process starts clean.
/// </summary>
public static class ProcessState
{
    static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
