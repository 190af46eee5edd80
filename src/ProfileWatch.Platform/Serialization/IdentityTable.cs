using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// Object ids by reference identity. A save touches every object once, and this is its hottest
/// path: for a large file nearly every lookup misses the cache, so the table is kept small. The
/// open-addressing slots are four bytes each (the id plus a few bits of the hash, so a probe
/// rarely has to look at a key); the keys are stored at their ids, which a writer gives out
/// nearly without gaps, so a hit reads one slot and one key. All arrays come from the shared
/// pool: fresh ones for a large file are tens of megabytes, and allocating them on every save
/// brought a full collection.
/// </summary>
sealed class IdentityTable : IDisposable
{
    const int IndexBits = 27;
    const int IndexMask = (1 << IndexBits) - 1;
    const int MaxCount = IndexMask - 1;

    int[] slots;
    // keys[id] is the key given that id; only ids handed to GetOrAdd are ever read.
    object?[] keys;
    int mask;
    int count;
    int highestId = -1;

    /// <param name="expected">roughly how many objects will be added; sizing up front spares the rehashing</param>
    public IdentityTable(int expected = 0)
    {
        int size = 1 << 10;
        while (size < expected / 7L * 10 && size < 1 << 30) size <<= 1;
        slots = RentSlots(size);
        mask = size - 1;
        keys = RentKeys(Math.Clamp(expected, 256, MaxCount));
    }

    // Pooled arrays may come back used by anyone: only the slots need to start empty, a key is
    // read only at an id this table was given.
    static int[] RentSlots(int size)
    {
        var table = ArrayPool<int>.Shared.Rent(size);
        Array.Clear(table, 0, size);
        return table;
    }

    // Keys are stored without the array store's type check (see StoreKey), so the array must be
    // exactly an object array: one handed back to the pool as something else is not used.
    static object?[] RentKeys(int size)
    {
        var array = ArrayPool<object?>.Shared.Rent(size);
        return array.GetType() == typeof(object[]) ? array : new object?[size];
    }

    // A plain store, without the array store's type check: that check reads the key's type from
    // the key object, a cache miss of its own for a key the saving thread has not read.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void StoreKey(object?[] array, int index, object key)
    {
        if ((uint)index >= (uint)array.Length) throw new IndexOutOfRangeException();
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index) = key;
    }

    static int Tag(int hash) => (int)((uint)hash >> 21 << IndexBits);

    /// <summary>
    /// The id of <paramref name="key"/>; when it has none yet, <paramref name="newId"/> becomes its id.
    /// A new id is one never given before, from 0 up to a little over the number of keys.
    /// </summary>
    /// <returns>true when the key was already known</returns>
    public bool GetOrAdd(object key, int newId, out int id)
    {
        if ((count + 1) * 10L > (mask + 1) * 7L) GrowSlots();
        int hash = RuntimeHelpers.GetHashCode(key);
        int tag = Tag(hash);
        var table = slots;
        int i = hash & mask;
        while (true)
        {
            int slot = table[i];
            if (slot == 0)
            {
                if ((uint)newId >= (uint)keys.Length) GrowKeys(newId);
                StoreKey(keys, newId, key);
                if (newId > highestId) highestId = newId;
                count++;
                table[i] = tag | (newId + 1);
                id = newId;
                return false;
            }
            if ((slot & ~IndexMask) == tag)
            {
                int known = (slot & IndexMask) - 1;
                if (ReferenceEquals(keys[known], key))
                {
                    id = known;
                    return true;
                }
            }
            i = (i + 1) & mask;
        }
    }

    /// <summary>
    /// Looks up a run of keys in order, as <see cref="GetOrAdd(object, int, out int)"/> one by one
    /// would. Each entry of <paramref name="ids"/> comes in as its key's <see cref="HashOf"/> (anything
    /// for a null key) and goes out as what the key is: positive, a key new here, given
    /// <paramref name="nextId"/>, which moves on; negative, a known key's id negated; zero, null. The
    /// ids given must be 1 or more. The slots of the whole run are read first, in a tight loop whose
    /// cache misses overlap, then the lookups run with the table's arrays held in locals.
    /// </summary>
    public int GetOrAddRun<T>(ReadOnlySpan<T> run, Span<int> ids, ref int nextId) where T : class?
    {
        ids = ids[..run.Length];
        var table = slots;
        int m = mask;
        int sink = 0;
        foreach (int hash in ids) sink += table[hash & m];
        var keyArray = keys;
        int next = nextId;
        for (int j = 0; j < run.Length; j++)
        {
            if (run[j] is not { } key)
            {
                ids[j] = 0;
                continue;
            }
            if ((count + 1) * 10L > (m + 1) * 7L)
            {
                GrowSlots();
                table = slots;
                m = mask;
            }
            int hash = ids[j];
            int tag = Tag(hash);
            int i = hash & m;
            while (true)
            {
                int slot = table[i];
                if (slot == 0)
                {
                    if ((uint)next >= (uint)keyArray.Length)
                    {
                        GrowKeys(next);
                        keyArray = keys;
                    }
                    StoreKey(keyArray, next, key);
                    if (next > highestId) highestId = next;
                    count++;
                    table[i] = tag | (next + 1);
                    ids[j] = next++;
                    break;
                }
                if ((slot & ~IndexMask) == tag && ReferenceEquals(keyArray[(slot & IndexMask) - 1], key))
                {
                    ids[j] = 1 - (slot & IndexMask);
                    break;
                }
                i = (i + 1) & m;
            }
        }
        nextId = next;
        return sink;
    }

    /// <summary>
    /// Reads the slot a key with this <see cref="HashOf"/> goes to, and nothing more. Touching the slots of the
    /// next few dozen objects in a tight loop lets their cache misses overlap, where the real
    /// lookups, each behind a stretch of encoding, would wait for them one at a time.
    /// </summary>
    public int Touch(int hash) => slots[hash & mask];

    public static int HashOf(object key) => RuntimeHelpers.GetHashCode(key);

    void GrowSlots()
    {
        int size = (mask + 1) * 2;
        var table = RentSlots(size);
        int newMask = size - 1;
        // Through the old slots: the keys array may hold a pooled array's leftovers between ids.
        for (int old = 0; old <= mask; old++)
        {
            int slot = slots[old];
            if (slot == 0) continue;
            int hash = RuntimeHelpers.GetHashCode(keys[(slot & IndexMask) - 1]!);
            int i = hash & newMask;
            while (table[i] != 0) i = (i + 1) & newMask;
            table[i] = slot;
        }
        ArrayPool<int>.Shared.Return(slots);
        slots = table;
        mask = newMask;
    }

    void GrowKeys(int id)
    {
        if (id >= MaxCount) throw new InvalidOperationException("too many objects for one save file");
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        int capacity = (int)Math.Min(Math.Max(keys.Length * 2L, id + 1L), MaxCount);
        var newKeys = RentKeys(capacity);
        Array.Copy(keys, newKeys, highestId + 1);
        ReturnKeys();
        keys = newKeys;
    }

    void ReturnKeys()
    {
        // Cleared before it goes back, so the pool keeps no save's objects alive.
        Array.Clear(keys, 0, Math.Min(keys.Length, highestId + 1));
        ArrayPool<object?>.Shared.Return(keys);
    }

    public void Dispose()
    {
        if (slots.Length == 0) return;
        ReturnKeys();
        ArrayPool<int>.Shared.Return(slots);
        slots = [];
        keys = [];
        count = 0;
        highestId = -1;
    }
}
