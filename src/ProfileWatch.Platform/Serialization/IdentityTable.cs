using System.Runtime.CompilerServices;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// Object ids by reference identity: open addressing over one array of entries, so a lookup is
/// usually one cache line. A save touches every object once, and this is its hottest path.
/// </summary>
sealed class IdentityTable
{
    struct Entry
    {
        public object? Key;
        public int Value;
    }

    Entry[] entries;
    int count;

    /// <param name="expected">roughly how many objects will be added; sizing up front spares the rehashing</param>
    public IdentityTable(int expected = 0)
    {
        int size = 1 << 12;
        while (size < expected / 7L * 10 && size < 1 << 30) size <<= 1;
        entries = new Entry[size];
    }

    /// <summary>The id of <paramref name="key"/>; when it has none yet, <paramref name="newId"/> becomes its id.</summary>
    /// <returns>true when the key was already known</returns>
    public bool GetOrAdd(object key, int newId, out int id)
    {
        if ((count + 1) * 10L > entries.Length * 7L) Grow();
        var table = entries;
        int mask = table.Length - 1;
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

    void Grow()
    {
        var old = entries;
        var table = new Entry[old.Length * 2];
        int mask = table.Length - 1;
        foreach (var e in old)
        {
            if (e.Key is null) continue;
            int i = RuntimeHelpers.GetHashCode(e.Key) & mask;
            while (table[i].Key is not null) i = (i + 1) & mask;
            table[i] = e;
        }
        entries = table;
    }
}
