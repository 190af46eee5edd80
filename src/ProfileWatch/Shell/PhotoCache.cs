using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell;

/// <summary>
/// Downloaded photos by key (an owner id or an address), bounded by the bytes of their pixels:
/// when a new photo would go over the bound, the photos used least recently leave first. A large
/// account scrolls past far more photos than memory should keep for the whole run.
/// </summary>
public sealed class PhotoCache
{
    /// <summary>About 350 profile photos of 150x150.</summary>
    public const long DefaultBudgetBytes = 32L * 1024 * 1024;

    readonly Dictionary<string, LinkedListNode<(string Key, Texture Texture)>> byKey = new(StringComparer.Ordinal);
    // Least recently used first.
    readonly LinkedList<(string Key, Texture Texture)> order = new();

    public PhotoCache(long budgetBytes = DefaultBudgetBytes) => BudgetBytes = Math.Max(0, budgetBytes);

    public long BudgetBytes { get; }
    public long Bytes { get; private set; }
    public int Count => byKey.Count;

    /// <summary>Keys from the least to the most recently used.</summary>
    public IEnumerable<string> Keys => order.Select(e => e.Key);

    /// <summary>The photo kept under the key, which then counts as just used; null when none is.</summary>
    public Texture? Get(string? key)
    {
        if (key == null || !byKey.TryGetValue(key, out var node)) return null;
        order.Remove(node);
        order.AddLast(node);
        return node.Value.Texture;
    }

    public bool Contains(string? key) => key != null && byKey.ContainsKey(key);

    /// <summary>Keeps the photo under the key (replacing one kept there); a photo larger than the whole bound is not kept.</summary>
    public void Add(string? key, Texture texture)
    {
        if (key == null) return;
        if (byKey.Remove(key, out var old))
        {
            order.Remove(old);
            Bytes -= SizeOf(old.Value.Texture);
        }
        long size = SizeOf(texture);
        if (size > BudgetBytes) return;
        while (Bytes + size > BudgetBytes && order.First is { } oldest)
        {
            order.RemoveFirst();
            byKey.Remove(oldest.Value.Key);
            Bytes -= SizeOf(oldest.Value.Texture);
        }
        byKey[key] = order.AddLast((key, texture));
        Bytes += size;
    }

    public void Clear()
    {
        byKey.Clear();
        order.Clear();
        Bytes = 0;
    }

    static long SizeOf(Texture texture) => texture.Pixels.LongLength;
}
