using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;

namespace ProfileWatch.Tests.Foundation.Diagnostics;

/// <summary>Answers every request on the next frame and keeps what was sent.</summary>
sealed class RecordingWebClient : IWebClient
{
    public List<WebRequest> Sent { get; } = new();

    /// <summary>The answer for a request; 200 "ok" when null.</summary>
    public Func<WebRequest, WebResponse>? Answer { get; set; }

    /// <summary>Runs at each send, before the request is recorded (e.g. to note what the user already sees).</summary>
    public Action<WebRequest>? OnSend { get; set; }

    public WebOperation Send(WebRequest request)
    {
        OnSend?.Invoke(request);
        Sent.Add(request);
        var op = new WebOperation(request);
        var response = Answer?.Invoke(request) ?? new WebResponse { StatusCode = 200, FinalUrl = request.Url, Text = "ok" };
        Runtime.Queue.Post(() => op.Complete(response));
        return op;
    }
}

/// <summary>Passes requests on to another client, noting each send first.</summary>
sealed class SpyWebClient(IWebClient inner, Action<WebRequest> onSend) : IWebClient
{
    public WebOperation Send(WebRequest request)
    {
        onSend(request);
        return inner.Send(request);
    }
}
