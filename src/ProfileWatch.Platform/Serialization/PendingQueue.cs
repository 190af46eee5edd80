using System.Buffers;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// The writer's queue of objects still to write, first in first out, that can also be looked into
/// ahead of its head. Its storage comes from the shared pool: for a large file it is megabytes.
/// </summary>
sealed class PendingQueue : IDisposable
{
    NrbfWriter.Pending[] items = ArrayPool<NrbfWriter.Pending>.Shared.Rent(64);
    int head, tail;

    public int Count => tail - head;
    /// <summary>How many items have been taken so far; the position of the next one.</summary>
    public int Taken => head;

    public void Enqueue(in NrbfWriter.Pending item)
    {
        if (tail == items.Length) MakeRoom(items.Length * 2);
        items[tail++] = item;
    }

    /// <summary>Makes room for <paramref name="more"/> items at once, instead of doubling up to it.</summary>
    public void Reserve(int more)
    {
        if (items.Length - tail < more) MakeRoom(tail + more);
    }

    public bool TryDequeue(out NrbfWriter.Pending item)
    {
        if (head == tail)
        {
            item = default;
            return false;
        }
        item = items[head++];
        return true;
    }

    /// <summary>The item at a position counted like <see cref="Taken"/>; only those still queued or just taken.</summary>
    public ref readonly NrbfWriter.Pending At(int position) => ref items[position];

    void MakeRoom(int size)
    {
        var bigger = ArrayPool<NrbfWriter.Pending>.Shared.Rent(size);
        Array.Copy(items, bigger, tail);
        Return(items, tail);
        items = bigger;
    }

    static void Return(NrbfWriter.Pending[] array, int used)
    {
        Array.Clear(array, 0, used);
        ArrayPool<NrbfWriter.Pending>.Shared.Return(array);
    }

    public void Dispose()
    {
        if (items.Length == 0) return;
        Return(items, tail);
        items = [];
        head = tail = 0;
    }
}
