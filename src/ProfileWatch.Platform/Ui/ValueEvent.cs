/*
 * Keeps a control's listeners and calls them in the order they were added.
 */
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>A value-changed event of a control.</summary>
public sealed class ValueEvent<T>
{
    readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);

    public void Invoke(T value)
    {
        // Iterates over a copy, so a handler may add listeners; those first run at the next
        // Invoke.
        foreach (var a in listeners.ToArray())
        {
            // A throwing handler is reported and the remaining ones still run.
            try { a(value); }
            catch (Exception e) { Runtime.Failures.Raise("Value handler", e); }
        }
    }
}
