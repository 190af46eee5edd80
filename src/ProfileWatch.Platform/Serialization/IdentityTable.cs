using System.Buffers;
using System.Runtime.CompilerServices;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// Object ids by reference identity. A save touches every object once, and this is its hottest
/// path: for a large file nearly every lookup misses the cache, so the table is kept small. The
/// open-addressing slots are four bytes each (an index into the keys, which are stored in the
/// order they were added, plus a few bits of the hash, so a probe rarely has to look at a key);
/// keys and ids are filled front to back. All arrays come from the shared pool: fresh ones for a
/// large file are tens of megabytes, and allocating them on every save brought a full collection.
/// </summary>
sealed class IdentityTable : IDisposable
{
    const int IndexBits = 27;
    const int IndexMask = (1 << IndexBits) - 1;
    const int MaxCount = IndexMask - 1;

    int[] slots;
    object?[] keys;
    int[] values;
    int mask;
    int count;

    /// <param name="expected">roughly how many objects will be added; sizing up front spares the rehashing</param>
    public IdentityTable(int expected = 0)
    {
        int size = 1 << 10;
        while (size < expected / 7L * 10 && size < 1 << 30) size <<= 1;
        slots = RentSlots(size);
        mask = size - 1;
        int capacity = Math.Clamp(expected, 256, MaxCount);
        keys = ArrayPool<object?>.Shared.Rent(capacity);
        values = ArrayPool<int>.Shared.Rent(capacity);
    }

    // Pooled int arrays may come back used by anyone: only the slots need to start empty, the
    // keys and ids are read only where this table wrote them.
    static int[] RentSlots(int size)
    {
        var table = ArrayPool<int>.Shared.Rent(size);
        Array.Clear(table, 0, size);
        return table;
    }

    static int Tag(int hash) => (int)((uint)hash >> 21 << IndexBits);

    /// <summary>The id of <paramref name="key"/>; when it has none yet, <paramref name="newId"/> becomes its id.</summary>
    /// <returns>true when the key was already known</returns>
    public bool GetOrAdd(object key, int newId, out int id) => GetOrAdd(key, RuntimeHelpers.GetHashCode(key), newId, out id);

    /// <inheritdoc cref="GetOrAdd(object, int, out int)"/>
    /// <param name="hash">the key's <see cref="HashOf"/>, when the caller already has it</param>
    public bool GetOrAdd(object key, int hash, int newId, out int id)
    {
        if ((count + 1) * 10L > (mask + 1) * 7L) GrowSlots();
        int tag = Tag(hash);
        var table = slots;
        int i = hash & mask;
        while (true)
        {
            int slot = table[i];
            if (slot == 0)
            {
                if (count == keys.Length) GrowKeys();
                keys[count] = key;
                values[count] = newId;
                table[i] = tag | ++count;
                id = newId;
                return false;
            }
            if ((slot & ~IndexMask) == tag)
            {
                int index = (slot & IndexMask) - 1;
                if (ReferenceEquals(keys[index], key))
                {
                    id = values[index];
                    return true;
                }
            }
            i = (i + 1) & mask;
        }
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
        for (int index = 0; index < count; index++)
        {
            int hash = RuntimeHelpers.GetHashCode(keys[index]!);
            int i = hash & newMask;
            while (table[i] != 0) i = (i + 1) & newMask;
            table[i] = Tag(hash) | (index + 1);
        }
        ArrayPool<int>.Shared.Return(slots);
        slots = table;
        mask = newMask;
    }

    void GrowKeys()
    {
        if (count >= MaxCount) throw new InvalidOperationException("too many objects for one save file");
        int capacity = (int)Math.Min(count * 2L, MaxCount);
        var newKeys = ArrayPool<object?>.Shared.Rent(capacity);
        var newValues = ArrayPool<int>.Shared.Rent(capacity);
        Array.Copy(keys, newKeys, count);
        Array.Copy(values, newValues, count);
        ReturnKeys();
        keys = newKeys;
        values = newValues;
    }

    void ReturnKeys()
    {
        // Cleared before it goes back, so the pool keeps no save's objects alive.
        Array.Clear(keys, 0, count);
        ArrayPool<object?>.Shared.Return(keys);
        ArrayPool<int>.Shared.Return(values);
    }

    public void Dispose()
    {
        if (slots.Length == 0) return;
        ReturnKeys();
        ArrayPool<int>.Shared.Return(slots);
        slots = values = [];
        keys = [];
        count = 0;
    }
}
