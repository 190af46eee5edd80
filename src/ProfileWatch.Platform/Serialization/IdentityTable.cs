using System.Buffers;
using System.Runtime.CompilerServices;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// Object ids by reference identity: open addressing over one array of entries, so a lookup is
/// usually one cache line. A save touches every object once, and this is its hottest path.
/// The entries come from the shared pool: a fresh table for a large file is tens of megabytes on
/// the large object heap, and allocating it on every save brought a full collection with it.
/// </summary>
sealed class IdentityTable : IDisposable
{
    struct Entry
    {
        public object? Key;
        public int Value;
    }

    Entry[] entries;
    int mask;
    int count;

    /// <param name="expected">roughly how many objects will be added; sizing up front spares the rehashing</param>
    public IdentityTable(int expected = 0)
    {
        int size = 1 << 10;
        while (size < expected / 7L * 10 && size < 1 << 30) size <<= 1;
        entries = Rent(size);
        mask = size - 1;
    }

    // Only this class rents these, and it clears them before they go back: a rented table is empty.
    // The pool may hand out a longer array; only the first size entries are used.
    static Entry[] Rent(int size) => ArrayPool<Entry>.Shared.Rent(size);

    /// <summary>The id of <paramref name="key"/>; when it has none yet, <paramref name="newId"/> becomes its id.</summary>
    /// <returns>true when the key was already known</returns>
    public bool GetOrAdd(object key, int newId, out int id)
    {
        if ((count + 1) * 10L > (mask + 1) * 7L) Grow();
        var table = entries;
        int i = RuntimeHelpers.GetHashCode(key) & mask;
        while (true)
        {
            ref var e = ref table[i];
            if (e.Key is null)
            {
                e.Key = key;
                e.Value = newId;
                count++;
                id = newId;
                return false;
            }
            if (ReferenceEquals(e.Key, key))
            {
                id = e.Value;
                return true;
            }
            i = (i + 1) & mask;
        }
    }

    /// <summary>
    /// Reads the slot <paramref name="key"/> hashes to, and nothing more. Touching the slots of the
    /// next few dozen objects in a tight loop lets their cache misses overlap, where the real
    /// lookups, each behind a stretch of encoding, would wait for them one at a time.
    /// </summary>
    public int Touch(object key) => entries[RuntimeHelpers.GetHashCode(key) & mask].Value;

    void Grow()
    {
        var old = entries;
        int oldSize = mask + 1;
        var table = Rent(oldSize * 2);
        int newMask = oldSize * 2 - 1;
        for (int j = 0; j < oldSize; j++)
        {
            var e = old[j];
            if (e.Key is null) continue;
            int i = RuntimeHelpers.GetHashCode(e.Key) & newMask;
            while (table[i].Key is not null) i = (i + 1) & newMask;
            table[i] = e;
        }
        Release(old, oldSize);
        entries = table;
        mask = newMask;
    }

    static void Release(Entry[] table, int size)
    {
        // Cleared before it goes back, so the pool keeps no save's objects alive.
        Array.Clear(table, 0, size);
        ArrayPool<Entry>.Shared.Return(table);
    }

    public void Dispose()
    {
        if (entries.Length == 0) return;
        Release(entries, mask + 1);
        entries = [];
    }
}
