using System.Net;

namespace ProfileWatch.Platform.Net;

/// <summary>
/// A browser-like cookie jar for the in-window sign-in (the demo sites over plain HTTP, pasted
/// cookies for the real sites): the web client stores every Set-Cookie of every hop in it and
/// sends back the cookies whose domain and path match a hop, on the hops that may carry cookies
/// at all (<see cref="WebClient"/>). Safe to share between requests in flight.
/// </summary>
public sealed class CookieJar
{
    readonly object gate = new();
    CookieContainer container = new();

    /// <summary>Stores one Set-Cookie header value received from <paramref name="from"/>; a malformed one is skipped.</summary>
    public void Store(Uri from, string setCookie)
    {
        lock (gate)
        {
            try { container.SetCookies(from, setCookie); }
            catch (CookieException) { LogRefusedCookie(from); }
        }
    }

    /// <summary>The Cookie header value due for <paramref name="to"/>, or null when no cookie matches.</summary>
    public string? HeaderFor(Uri to)
    {
        lock (gate)
        {
            var header = container.GetCookieHeader(to);
            return header.Length == 0 ? null : header;
        }
    }

    /// <summary>Name/value pairs that a request to <paramref name="url"/> would carry, in the jar's order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> CookiesFor(string url)
    {
        lock (gate)
        {
            var list = new List<KeyValuePair<string, string>>();
            foreach (Cookie c in container.GetCookies(new Uri(url)))
                list.Add(new(c.Name, c.Value));
            return list;
        }
    }

    /// <summary>Forgets the cookies of one site: those whose domain is <paramref name="siteHost"/> or under it.</summary>
    public void ClearSite(string siteHost)
    {
        lock (gate)
        {
            var kept = new CookieContainer();
            foreach (Cookie c in container.GetAllCookies())
                if (!HostMatch.IsSameSite(c.Domain.TrimStart('.'), siteHost))
                    kept.Add(c);
            container = kept;
        }
    }

    public void Clear()
    {
        lock (gate) container = new CookieContainer();
    }

    public int Count
    {
        get { lock (gate) return container.Count; }
    }

    static void LogRefusedCookie(Uri from)
    {
        // Names and values both describe the session; the log gets the host only.
        Engine.DebugLog.Warning($"Ignored a malformed cookie from {from.Host}");
    }
}
