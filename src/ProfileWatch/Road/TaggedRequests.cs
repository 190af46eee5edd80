using ProfileWatch.Platform.Net;

namespace ProfileWatch.Road;

/// <summary>What every area's tagged requests share: how often and how far apart a request without answer goes again.</summary>
public static class TaggedRequests
{
    public const int MaxRetries = 3;
    public const float RetrySeconds = 2f;

    /// <summary>Where the request ended up: the address after any redirect, else the one it was sent to.</summary>
    public static string CurrentAddress(WebOperation operation, WebResponse? response) =>
        string.IsNullOrEmpty(response?.FinalUrl) ? operation.Request.Url : response.FinalUrl;
}
