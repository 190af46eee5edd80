using System.Collections;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Shell.Lists;

/// <summary>
/// The routines a recycled row started for the item it shows. Binding the row to another item
/// stops them first, so a photo that arrives late never lands on the wrong row.
/// </summary>
public sealed class RowRoutines
{
    readonly List<Routine> running = new();

    public void Start(Component row, IEnumerator routine)
    {
        running.RemoveAll(r => r.IsDone);
        if (row.StartCoroutine(routine) is { IsDone: false } started) running.Add(started);
    }

    public void StopAll()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
    }
}
