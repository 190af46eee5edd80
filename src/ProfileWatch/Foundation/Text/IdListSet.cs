namespace ProfileWatch.Foundation.Text;

/// <summary>
/// A set kept beside a list of ids, so that "is this id listed?" costs the same at 100,000 ids as
/// at ten. The list is the truth: ids appended since the last question are taken in then, and a
/// list that was replaced, shortened or changed at its end is read afresh.
/// </summary>
public sealed class IdListSet
{
    readonly HashSet<string> set = new(StringComparer.Ordinal);
    IReadOnlyList<string?>? list;
    int seen;
    string? last;

    public bool Contains(IReadOnlyList<string?>? ids, string? id)
    {
        if (ids == null || id == null) return false;
        Follow(ids);
        return set.Contains(id);
    }

    void Follow(IReadOnlyList<string?> ids)
    {
        if (!ReferenceEquals(ids, list) || ids.Count < seen || (seen > 0 && !ReferenceEquals(ids[seen - 1], last)))
        {
            set.Clear();
            seen = 0;
            list = ids;
        }
        for (; seen < ids.Count; seen++)
            if (ids[seen] is { } id) set.Add(id);
        last = seen > 0 ? ids[seen - 1] : null;
    }
}
