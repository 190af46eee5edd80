
namespace ProfileWatch.Platform.Net;

/// <summary>What came back. StatusCode 0 means no usable response at all (connection error, timeout,
/// an answer over the size cap, too many redirects).</summary>
public sealed class WebResponse
{
    public int StatusCode { get; init; }
    public string Text { get; init; } = "";
    public byte[] Bytes { get; init; } = [];
    /// <summary>Address after redirects (the request's own address when none happened).</summary>
    public string FinalUrl { get; init; } = "";
    /// <summary>Why it failed, if it did (no response, HTTP error status, too large).</summary>
    public string? Error { get; init; }
    /// <summary>Headers of the final answer, one entry per value (each Set-Cookie apart).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>First value of a header of the final answer (name compared without case), or null.</summary>
    public string? HeaderValue(string name)
    {
        foreach (var (key, value) in Headers)
            if (key.Equals(name, StringComparison.OrdinalIgnoreCase)) return value;
        return null;
    }

    public bool NoResponse => StatusCode == 0;
    public bool IsNetworkError => StatusCode == 0;
    public bool IsHttpError => StatusCode >= 400;
}
