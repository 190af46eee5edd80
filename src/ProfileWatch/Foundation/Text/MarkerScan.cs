namespace ProfileWatch.Foundation.Text;

/// <summary>
/// Where one marker next occurs in a page, for a reader whose position only moves forward: each
/// stretch of the page is searched at most once, so a whole walk costs one pass per marker
/// instead of one pass per node. A position behind an earlier one is still answered right, by a
/// fresh search.
/// </summary>
public sealed class MarkerScan
{
    readonly string text;
    readonly int limit;
    int searchedFrom = int.MaxValue;
    int found = -1;

    public string Marker { get; }

    /// <param name="limit">Occurrences must end at or before it; the page's end when left out.</param>
    public MarkerScan(string text, string marker, int limit = -1)
    {
        this.text = text;
        Marker = marker;
        this.limit = limit < 0 ? text.Length : Math.Min(limit, text.Length);
    }

    public int Length => Marker.Length;

    /// <summary>The first occurrence at or after <paramref name="position"/>, or -1.</summary>
    public int Next(int position)
    {
        if (position >= searchedFrom && (found < 0 || found >= position)) return found;
        searchedFrom = position;
        if (position < 0) position = 0;
        int relative = position >= limit ? -1 : text.AsSpan(position, limit - position).IndexOf(Marker.AsSpan());
        found = relative < 0 ? -1 : position + relative;
        return found;
    }

    /// <summary>Whether the marker occurs at or after <paramref name="position"/>.</summary>
    public bool Has(int position) => Next(position) >= 0;

    /// <summary>The position just past the first occurrence at or after <paramref name="position"/>, or -1.</summary>
    public int After(int position)
    {
        int at = Next(position);
        return at < 0 ? -1 : at + Marker.Length;
    }
}
