
namespace ProfileWatch.Platform.Net;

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
    /// cookies on every hop that may carry cookies at all (over plain http only the demo sites'
    /// sign-in). Sent in addition to <see cref="Cookies"/>.</summary>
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
