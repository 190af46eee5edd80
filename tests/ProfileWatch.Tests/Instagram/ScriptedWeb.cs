using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Tests.Instagram;

/// <summary>A web client whose answers a test scripts; each send is kept with the virtual time it went out.</summary>
public sealed class ScriptedWeb : IWebClient
{
    public sealed record Sent(double At, WebRequest Request);

    public List<Sent> Requests { get; } = new();

    /// <summary>The answer to a request; null means no answer at all.</summary>
    public Func<WebRequest, WebResponse?> Answer { get; set; } = _ => null;

    /// <summary>Requests kept unanswered until <see cref="Release"/>.</summary>
    public Func<WebRequest, bool> Hold { get; set; } = _ => false;

    readonly List<WebOperation> held = new();

    public void Release()
    {
        foreach (var operation in held.ToArray()) Complete(operation);
        held.Clear();
    }

    public WebOperation Send(WebRequest request)
    {
        Requests.Add(new Sent(Runtime.Clock.RealtimeSinceStartup, request));
        var operation = new WebOperation(request);
        if (Hold(request)) held.Add(operation);
        else Complete(operation);
        return operation;
    }

    void Complete(WebOperation operation)
    {
        var request = operation.Request;
        var response = Answer(request) ?? new WebResponse { StatusCode = 0, FinalUrl = request.Url, Error = "Connection refused" };
        Runtime.Queue.Post(() => operation.Complete(response));
    }

    public static WebResponse Status(WebRequest request, int status, string body = "") =>
        new() { StatusCode = status, Text = body, FinalUrl = request.Url, Error = status >= 400 ? $"HTTP {status}" : null };
}
