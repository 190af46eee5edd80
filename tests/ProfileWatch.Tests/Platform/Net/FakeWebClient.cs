using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;

namespace ProfileWatch.Tests.Platform.Net;

/// <summary>
/// The web as a test scripts it. Every send is kept with the virtual time it went out; the answer
/// comes from the first address rule that matches, else from <see cref="Answer"/>, and reaches the
/// app on the main thread like a real one. Answers can be held back until <see cref="Release"/>,
/// and a client built around a real one passes every request on and only watches.
/// </summary>
public sealed class FakeWebClient : IWebClient
{
    public sealed record SentRequest(double At, WebRequest Request);

    readonly IWebClient? inner;
    readonly List<(string Path, Func<WebRequest, WebResponse?> Answer)> rules = new();
    readonly List<WebOperation> held = new();
    // Around a real client: what the app waits on, and the real request behind it.
    readonly List<(WebOperation Outer, WebOperation Real)> heldReal = new();

    public FakeWebClient() { }

    /// <summary>Watches the sends of a real client; its answers are the real client's.</summary>
    public FakeWebClient(IWebClient inner) => this.inner = inner;

    public List<SentRequest> Requests { get; } = new();

    /// <summary>The requests alone, in the order they went out.</summary>
    public IReadOnlyList<WebRequest> Sent => Requests.ConvertAll(r => r.Request);

    public int Count => Requests.Count;

    /// <summary>The answer where no rule matches; null means no answer at all (the connection is refused).</summary>
    public Func<WebRequest, WebResponse?> Answer { get; set; } = _ => null;

    /// <summary>
    /// Requests kept unanswered until <see cref="Release"/>; their answers are chosen then. Around a
    /// real client a held request goes out at once and its real answer is kept back.
    /// </summary>
    public Func<WebRequest, bool> Hold { get; set; } = _ => false;

    /// <summary>Requests held now.</summary>
    public int HeldCount => held.Count + heldReal.Count;

    /// <summary>Every held request around a real client has its real answer in (so a release delivers it in the next frame).</summary>
    public bool HeldAnswersIn => heldReal.TrueForAll(h => h.Real.IsDone);

    /// <summary>
    /// Requests the site answers later than their time-out: none goes out, the virtual clock passes
    /// the time-out and each ends without an answer, as the real client's does.
    /// </summary>
    public Func<WebRequest, bool> Slow { get; set; } = _ => false;

    /// <summary>Runs at each send before it is kept (e.g. to note what the user already sees).</summary>
    public Action<WebRequest>? OnSend { get; set; }

    /// <summary>Requests for this path (the address without host and query) get this answer.</summary>
    public FakeWebClient On(string path, Func<WebRequest, WebResponse?> answer)
    {
        rules.Add((path, answer));
        return this;
    }

    public FakeWebClient On(string path, int status, string body = "") => On(path, r => Status(r, status, body));

    public WebOperation Send(WebRequest request)
    {
        OnSend?.Invoke(request);
        Requests.Add(new SentRequest(Runtime.Clock.RealtimeSinceStartup, request));
        if (Slow(request))
        {
            var late = new WebOperation(request);
            var seconds = request.Timeout.TotalSeconds;
            Runtime.Queue.Post(() =>
            {
                if (Runtime.Clock is ManualClock clock) clock.Advance(seconds);
                late.Complete(new WebResponse { StatusCode = 0, FinalUrl = request.Url, Error = $"No answer within {seconds:0.###} s" });
            });
            return late;
        }
        if (inner != null)
        {
            var real = inner.Send(request);
            if (!Hold(request)) return real;
            var outer = new WebOperation(request);
            heldReal.Add((outer, real));
            return outer;
        }
        var operation = new WebOperation(request);
        if (Hold(request)) held.Add(operation);
        else Complete(operation);
        return operation;
    }

    public void Release()
    {
        foreach (var operation in held.ToArray()) Complete(operation);
        held.Clear();
        foreach (var (outer, real) in heldReal.ToArray())
        {
            if (real.IsDone) Runtime.Queue.Post(() => outer.Complete(real.Response!));
            else real.Completed += done => outer.Complete(done.Response!);
        }
        heldReal.Clear();
    }

    void Complete(WebOperation operation)
    {
        var request = operation.Request;
        var response = AnswerTo(request) ?? new WebResponse { StatusCode = 0, FinalUrl = request.Url, Error = "Connection refused" };
        Runtime.Queue.Post(() => operation.Complete(response));
    }

    WebResponse? AnswerTo(WebRequest request)
    {
        if (rules.Count > 0)
        {
            var path = new Uri(request.Url).AbsolutePath;
            foreach (var (rulePath, answer) in rules)
                if (rulePath == path) return answer(request);
        }
        return Answer(request);
    }

    public static WebResponse Status(WebRequest request, int status, string body = "") =>
        new() { StatusCode = status, Text = body, FinalUrl = request.Url, Error = status >= 400 ? $"HTTP {status}" : null };

    /// <summary>200 "ok" for whatever was asked.</summary>
    public static WebResponse Ok(WebRequest request) => Status(request, 200, "ok");
}
