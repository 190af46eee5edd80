namespace ProfileWatch.Foundation.Text;

/// <summary>
/// The text after the first start marker at or after a position, up to the next end marker: one
/// field of a page read by markers, for a reader whose position only moves forward.
/// </summary>
public sealed class PageCut
{
    readonly string text;
    readonly MarkerScan start, end;

    public PageCut(string text, string startMarker, string endMarker, int limit = -1)
    {
        this.text = text;
        start = new MarkerScan(text, startMarker, limit);
        end = new MarkerScan(text, endMarker, limit);
    }

    /// <summary>The field's text; a <see cref="FormatException"/> when either marker is missing.</summary>
    public string Take(int position)
    {
        int from = start.After(position);
        if (from < 0) throw new FormatException($"no {start.Marker} in the text");
        int to = end.Next(from);
        if (to < 0) throw new FormatException($"no closing {end.Marker} after {start.Marker}");
        return text[from..to];
    }

    /// <summary>The field's text, or null when either marker is missing.</summary>
    public string? TryTake(int position)
    {
        int from = start.After(position);
        if (from < 0) return null;
        int to = end.Next(from);
        return to < 0 ? null : text[from..to];
    }
}
