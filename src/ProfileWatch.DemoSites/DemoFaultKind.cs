namespace ProfileWatch.DemoSites;

public enum DemoFaultKind
{
    /// <summary>The connection is dropped without an answer.</summary>
    NoAnswer,
    /// <summary>The answer comes after <see cref="DemoFault.Delay"/>, then as usual.</summary>
    Slow,
    /// <summary>Status 429 with a short JSON body, as a rate-limited site answers.</summary>
    TooManyRequests,
    /// <summary>Status 500.</summary>
    ServerError,
    /// <summary>Status 200 with the site's sign-in page where JSON or a page was expected
    /// (a session the site no longer accepts); a host no site signs in on is served as usual.</summary>
    LoginPage,
}
