using System.Collections;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Road;

/// <summary>
/// Sends an area's tagged requests and hands each answer to the route of its kind. A request that
/// gets no answer goes again 2 s later, three times at most, before the kind's fallback runs;
/// answers of a run kind that come after their run ended are dropped.
/// </summary>
public sealed class TaggedRequestRunner<TKind, TTag> : IRunNumbers
    where TKind : struct, Enum
    where TTag : RunRequestTag<TKind>
{
    readonly Component owner;
    readonly SiteGuard guard;
    readonly Func<string, TTag, WebRequest> build;
    readonly Action<WebOperation> completion;
    readonly Func<int, string, bool>? isRefusedPage;
    readonly Func<WebOperation, WebResponse, float, IEnumerator> resend;

    /// <param name="owner">The area's request manager: its routines carry the re-sends, and nothing is handled once it is gone.</param>
    /// <param name="build">The area's request for an address, with its method, headers and cookies.</param>
    /// <param name="completion">The manager's completion, which hands the finished request back to <see cref="Answered"/>.</param>
    /// <param name="isRefusedPage">Judges the pages of the routes whose refused page counts as none.</param>
    /// <param name="resend">The area's re-send routine for a request without answer (its own name over <see cref="Retry"/>); <see cref="Retry"/> itself when none is given.</param>
    public TaggedRequestRunner(Component owner, SiteGuard guard, Func<string, TTag, WebRequest> build, Action<WebOperation> completion,
        IReadOnlyDictionary<TKind, RequestRoute<TTag>> routes, Func<int, string, bool>? isRefusedPage = null,
        Func<WebOperation, WebResponse, float, IEnumerator>? resend = null)
    {
        // A kind without a route would be sent and its answer lost: every kind is checked when the area is built.
        foreach (var kind in Enum.GetValues<TKind>())
        {
            if (!routes.TryGetValue(kind, out var route)) throw new ArgumentException($"No route for {kind}.", nameof(routes));
            if (route.RefusedPageCountsAsNone && isRefusedPage == null)
                throw new ArgumentException($"{kind} counts a refused page as none, but nothing judges pages.", nameof(isRefusedPage));
        }
        this.owner = owner;
        this.guard = guard;
        this.build = build;
        this.completion = completion;
        this.isRefusedPage = isRefusedPage;
        this.resend = resend ?? Retry;
        Routes = routes;
    }

    public IReadOnlyDictionary<TKind, RequestRoute<TTag>> Routes { get; }

    public int RunNumber { get; private set; }

    public void BeginRun() => RunNumber++;

    public void EndRun() => RunNumber++;

    public void Send(string address, TTag tag)
    {
        if (!guard.Allows(address))
        {
            // The session never goes anywhere else; such a request counts as one that cannot succeed.
            DebugLog.Error($"{guard.RefusedLog} {HostMatch.ForLog(address)}");
            Finish(new WebOperation(new WebRequest(HttpMethod.Get, address) { Tag = tag }), tag,
                new WebResponse { StatusCode = 0, FinalUrl = address, Error = guard.Error }, exhausted: true);
            return;
        }
        var request = build(address, tag);
        request.Tag = tag;
        Runtime.Web.Send(request).Completed += completion;
    }

    /// <summary>A sent request finished, with or without an answer.</summary>
    public void Answered(WebOperation operation)
    {
        if (owner.IsDestroyed || operation.Request.Tag is not TTag tag) return;
        Finish(operation, tag, operation.Response!, exhausted: false);
    }

    void Finish(WebOperation operation, TTag tag, WebResponse response, bool exhausted)
    {
        var route = Routes[tag.Kind];
        if (IsStale(route, tag))
        {
            DebugLog.Log($"Dropped the answer to {tag.Kind} of an earlier run.");
            return;
        }
        var answer = new TaggedAnswer<TTag>(tag, operation, response);
        if (!response.NoResponse)
        {
            if (route.RefusedPageCountsAsNone && isRefusedPage!(response.StatusCode, response.Text))
            {
                DebugLog.Warning($"{tag.Kind} refused (HTTP {response.StatusCode}).");
                route.Fallback(answer);
            }
            else route.Answered(answer);
            return;
        }
        if (!exhausted && tag.retryCount < TaggedRequests.MaxRetries)
        {
            owner.StartCoroutine(resend(operation, response, TaggedRequests.RetrySeconds));
            return;
        }
        route.Fallback(answer);
    }

    /// <summary>Waits, then sends the request again to the address it ended at, with the count plus one.</summary>
    public IEnumerator Retry(WebOperation finished, WebResponse? response, float seconds)
    {
        yield return new WaitForRealSeconds(seconds);
        var tag = (TTag)finished.Request.Tag!;
        if (IsStale(Routes[tag.Kind], tag)) yield break;
        Send(TaggedRequests.CurrentAddress(finished, response), (TTag)tag.Resend());
    }

    /// <summary>
    /// The fallback of a kind the run cannot do without: no answer came, also after the re-sends.
    /// The run ends and <paramref name="tellUser"/> names the page that did not come; a failure
    /// with an error text is also reported, with the address's host only.
    /// </summary>
    public void FailRun(TaggedAnswer<TTag> answer, Action? stopRun, Action tellUser, string methodName)
    {
        stopRun?.Invoke();
        var error = answer.Response.Error;
        var report = error + "\nRequest to " + HostMatch.ForLog(answer.Address) + " failed (possibly no internet)";
        // A request the guard refused never went out: no site kept silent, so the generic error stands.
        if (error == guard.Error) ErrorReporter.FatalErrorAndUpload(owner.Name, methodName, "", report);
        else if (!string.IsNullOrEmpty(error)) ErrorReporter.FatalErrorAndUpload(owner.Name, methodName, "", report, tellUser);
        else ErrorReporter.FatalErrorWithoutUpload(tellUser);
    }

    bool IsStale(RequestRoute<TTag> route, TTag tag) => route.RunKind && tag.Run != RunNumber;
}
