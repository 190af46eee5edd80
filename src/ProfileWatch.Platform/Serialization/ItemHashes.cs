using System.Buffers;
using System.Runtime.InteropServices;

namespace ProfileWatch.Platform.Serialization;

/// <summary>The identity hashes of a run of a record list's items, read ahead (see <see cref="AheadWork"/>).</summary>
sealed class ItemHashes<T>(List<T> list, int start, int count) : AheadWork where T : class?
{
    public int Start => start;
    public int Count => count;
    public int[] Hashes { get; } = ArrayPool<int>.Shared.Rent(count);

    protected override void Run()
    {
        var items = CollectionsMarshal.AsSpan(list).Slice(start, count);
        var hashes = Hashes;
        for (int j = 0; j < items.Length; j++) hashes[j] = items[j] is { } item ? IdentityTable.HashOf(item) : 0;
    }

    public void Return() => ArrayPool<int>.Shared.Return(Hashes);
}
