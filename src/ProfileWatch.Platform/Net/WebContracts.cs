using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Net;

public enum HttpMethod { Get, Post }

/// <summary>Cookies for one request, bound to the site they belong to.</summary>
/// <param name="SiteHost">Bare host of the owning site (e.g. "instagram.com"); the cookies go
/// only to this host and its subdomains, on every hop of a redirect.</param>
public sealed record CookieSet(string SiteHost, IReadOnlyList<KeyValuePair<string, string>> Cookies);

public sealed class WebRequest
{
    public WebRequest(HttpMethod method, string url)
    {
        Method = method;
        Url = url;
    }

    public HttpMethod Method { get; }
    public string Url { get; }
    /// <summary>Sent exactly as listed, in order.</summary>
    public List<KeyValuePair<string, string>> Headers { get; } = new();
    /// <summary>Form fields for a POST, sent url-encoded in order.</summary>
    public List<KeyValuePair<string, string>>? Form { get; set; }
    public CookieSet? Cookies { get; set; }
    /// <summary>Optional browser-like jar: takes every Set-Cookie of every hop and sends matching
    /// cookies on every hop (sign-in over plain HTTP). Sent in addition to <see cref="Cookies"/>.</summary>
    public CookieJar? Jar { get; set; }
    /// <summary>Whatever the caller wants back with the completion (e.g. a request tag).</summary>
    public object? Tag { get; set; }
    public bool FollowRedirects { get; set; } = true;
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);
    /// <summary>Largest body accepted; a longer answer fails as an error.</summary>
    public long MaxBytes { get; set; } = 32 * 1024 * 1024;

    public WebRequest Header(string name, string value)
    {
        Headers.Add(new(name, value));
        return this;
    }
}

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

/// <summary>A request on its way; a routine can yield it, callbacks run on the main thread.</summary>
public sealed class WebOperation : IYieldInstruction
{
    public WebOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }
    public WebResponse? Response { get; private set; }
    public bool IsDone => Response != null;
    public event Action<WebOperation>? Completed;

    /// <summary>Called on the main thread by the client.</summary>
    public void Complete(WebResponse response)
    {
        Response = response;
        Completed?.Invoke(this);
    }
}

public interface IWebClient
{
    /// <summary>Starts the request; the completion is delivered on the main thread.</summary>
    WebOperation Send(WebRequest request);
}
