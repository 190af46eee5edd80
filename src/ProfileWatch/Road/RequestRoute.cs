namespace ProfileWatch.Road;

/// <summary>Where the answer to one request kind goes, and what runs when no answer came after the re-sends.</summary>
public sealed record RequestRoute<TTag>(Action<TaggedAnswer<TTag>> Answered, Action<TaggedAnswer<TTag>> Fallback)
{
    /// <summary>The kind belongs to the area's run: an answer that comes after its run ended is dropped.</summary>
    public bool RunKind { get; init; }

    /// <summary>A page the site refused counts as none: the fallback runs at once, without re-sends.</summary>
    public bool RefusedPageCountsAsNone { get; init; }
}
