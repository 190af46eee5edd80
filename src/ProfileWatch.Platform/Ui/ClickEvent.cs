using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// A click event with the listeners the layout set up (kept) and the ones code added
/// (removed by <see cref="RemoveAllListeners"/>).
/// </summary>
public sealed class ClickEvent
{
    readonly List<Action> persistent = new();
    readonly List<Action> runtime = new();

    public void AddPersistentListener(Action a) => persistent.Add(a);
    public void AddListener(Action a) => runtime.Add(a);
    public void RemoveListener(Action a) => runtime.Remove(a);
    public void RemoveAllListeners() => runtime.Clear();

    public void Invoke()
    {
        foreach (var a in persistent.ToArray()) Run(a);
        foreach (var a in runtime.ToArray()) Run(a);
    }

    static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Runtime.Failures.Raise("Click handler", e); }
    }
}
