using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Road;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Instagram;

/// <summary>
/// Builds, tags and sends every request of the Instagram area and hands each answer to its
/// handler. Tagged requests go through the area's <see cref="TaggedRequestRunner{TKind, TTag}"/>;
/// list pages back off 10, 30 and 90 s while the site does not answer 200.
/// </summary>
public sealed class InstaRequestsManager : MonoSingleton<InstaRequestsManager>, IAreaRequests
{
    public const string AppId = "936619743392459";
    public const int MaxRetries = TaggedRequests.MaxRetries;
    const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public string InstaUserAgent = "Mozilla/5.0 ";

    readonly TaggedRequestRunner<InstaRequestKind, InstaRequestTag> runner;

    public InstaRequestsManager()
    {
        runner = new(this, new SiteGuard(IsInstagramAddress, "Refused an Instagram request to", "Not an Instagram address"),
            Build, OnInstaRequestFinished, Routes(), resend: RetryInstaRequest);
    }

    /// <summary>Which stalkers run answers still belong to; answers of an abandoned run are dropped.</summary>
    public IRunNumbers Runs => runner;

    /// <summary>Where the answer to each kind goes.</summary>
    public IReadOnlyDictionary<InstaRequestKind, RequestRoute<InstaRequestTag>> RequestRoutes => runner.Routes;

    /// <summary>A tagged request's tag with the run it was sent for.</summary>
    public sealed class InstaRequestTag(InstaRequestKind kind, int retryCount, int run) : RunRequestTag<InstaRequestKind>(kind, retryCount, run)
    {
        public override RunRequestTag<InstaRequestKind> Resend() => new InstaRequestTag(Kind, retryCount + 1, Run);
    }

    public void CreateInstaUserAgent() => InstaUserAgent = TaggedRequests.DesktopUserAgent;

    public void NewInstaRequest(string address, InstaRequestKind kind, int retryCount) =>
        runner.Send(address, new InstaRequestTag(kind, retryCount, runner.RunNumber));

    /// <summary>Waits, then sends the request again to the address it ended at, with the count plus one: the runner's re-send.</summary>
    public IEnumerator RetryInstaRequest(WebOperation operation, WebResponse response, float seconds) =>
        runner.Retry(operation, response, seconds);

    void OnInstaRequestFinished(WebOperation operation) => runner.Answered(operation);

    Dictionary<InstaRequestKind, RequestRoute<InstaRequestTag>> Routes()
    {
        static InstaController? Controller() => InstaController.Instance;
        void FailRun(TaggedAnswer<InstaRequestTag> a, string page) =>
            runner.FailRun(a, Controller() is { } c ? c.RunStopped : null, () => InstaActivityParser.NotAnswered(page), nameof(OnInstaRequestFinished));
        static void NoInternet(TaggedAnswer<InstaRequestTag> _) => MessagePanelController.Instance?.DisplayMessage(MessageKind.PossibleNoInternetError);
        return new()
        {
            [InstaRequestKind.ExtractUserInfo] = new(a => InstaActivityParser.OwnProfileAnswered(a.Status, a.Body, a.Address),
                a => FailRun(a, InstaActivityParser.ProfilePage)) { RunKind = true },
            [InstaRequestKind.ExtractActivity] = new(a => InstaActivityParser.ActivityPageAnswered(a.Status, a.Body),
                _ => Controller()?.ActivityPageReceived("")) { RunKind = true },
            [InstaRequestKind.ExtractStalkers] = new(a => InstaActivityParser.StalkersPageAnswered(a.Status, a.Body),
                a => FailRun(a, InstaActivityParser.FollowersPage)) { RunKind = true },
            [InstaRequestKind.FollowUser] = new(a => Controller()?.FollowUnfollowAnswered(a.Status, a.Body), NoInternet),
            [InstaRequestKind.UnfollowUser] = new(a => Controller()?.FollowUnfollowAnswered(a.Status, a.Body), NoInternet),
            [InstaRequestKind.OpenUserProfileToFollow] = new(_ => SendFriendship("/follow/", InstaRequestKind.FollowUser), NoInternet),
            [InstaRequestKind.OpenUserProfileToUnFollow] = new(_ => SendFriendship("/unfollow/", InstaRequestKind.UnfollowUser), NoInternet),
        };
    }

    WebRequest Build(string address, InstaRequestTag tag)
    {
        bool post = tag.Kind is InstaRequestKind.FollowUser or InstaRequestKind.UnfollowUser;
        var request = new WebRequest(post ? HttpMethod.Post : HttpMethod.Get, address);
        if (post)
        {
            // The token headers must not follow a redirect to another host.
            request.FollowRedirects = false;
            var userName = InstaController.Instance?.userToFollowUnfollow?.userName;
            if (InstaNames.IsValidUserName(userName))
                request.Header("Referer", Runtime.Hosts.InstagramWeb + "/" + userName + "/");
            var save = InstaSaveManager.Instance;
            if (!string.IsNullOrEmpty(save?.CurrentInstaToken)) request.Header("X-CSRFToken", save.CurrentInstaToken);
            if (!string.IsNullOrEmpty(save?.CurrentAjax)) request.Header("X-Instagram-AJAX", save.CurrentAjax);
            request.Header("X-IG-App-ID", AppId)
                .Header("X-Requested-With", "XMLHttpRequest")
                .Header("X-ig-www-claim", "0");
        }
        request.Header("Accept", "*/*")
            .Header("Accept-Encoding", "gzip, deflate, br")
            .Header("Accept-Language", "en-US,en;q=0.9")
            .Header("Content-Type", "application/x-www-form-urlencoded")
            .Header("Origin", Origin(Runtime.Hosts.InstagramWeb))
            .Header("Sec-Fetch-Mode", "cors")
            .Header("Sec-Fetch-Site", "same-origin")
            .Header("User-Agent", InstaUserAgent);
        request.Cookies = InstagramCookies();
        return request;
    }

    void SendFriendship(string action, InstaRequestKind kind)
    {
        var id = InstaController.Instance?.userToFollowUnfollow?.id;
        if (!InstaNames.IsValidId(id))
        {
            DebugLog.Error("Refused a follow or unfollow for an id that is not digits only.");
            MessagePanelController.Instance?.DisplayMessage(MessageKind.FollowingUserError);
            return;
        }
        NewInstaRequest(Runtime.Hosts.InstagramWeb + "/web/friendships/" + id + action, kind, 0);
    }

    // List pages: one page of the followers or following list. Nothing in the app requests a first page (the sync button and SyncLists do nothing), so the download is built but idle.

    public void ExtractFollowers(string address, float delay) => StartCoroutine(GetFollowersRequest(address, delay, 0));

    public void ExtractFollowing(string address, float delay) => StartCoroutine(GetFollowingRequest(address, delay, 0));

    public IEnumerator GetFollowersRequest(string address, float delay, int attempt) => ListPage(address, delay, attempt, followers: true);

    public IEnumerator GetFollowingRequest(string address, float delay, int attempt) => ListPage(address, delay, attempt, followers: false);

    IEnumerator ListPage(string address, float delay, int attempt, bool followers)
    {
        if (delay > 0) yield return new WaitForRealSeconds(delay);
        if (!IsInstagramAddress(address))
        {
            DebugLog.Error($"Refused a list page request to {HostMatch.ForLog(address)}");
            yield break;
        }
        var request = new WebRequest(HttpMethod.Get, address) { Tag = attempt, Cookies = InstagramCookies() }
            .Header("Accept", "*/*")
            .Header("Accept-Encoding", "gzip, identity")
            .Header("Accept-Language", "en-US,en;q=0.9")
            .Header("User-Agent", TaggedRequests.DesktopUserAgent);
        var operation = Runtime.Web.Send(request);
        operation.Completed += followers ? OnExtractFollowersRequestFinished : OnExtractFollowingRequestFinished;
    }

    void OnExtractFollowersRequestFinished(WebOperation operation) => ListPageFinished(operation, followers: true);

    void OnExtractFollowingRequestFinished(WebOperation operation) => ListPageFinished(operation, followers: false);

    void ListPageFinished(WebOperation operation, bool followers)
    {
        if (IsDestroyed) return;
        var response = operation.Response!;
        var controller = InstaController.Instance;
        var save = InstaSaveManager.Instance;
        if (response.StatusCode == 200)
        {
            if (followers) controller?.FollowersPageReceived(response.Text);
            else controller?.FollowingPageReceived(response.Text);
            return;
        }

        if (followers) InstaFollowersPageParser.LastLongDelayAt = save?.newFollowersIdsList?.Count ?? 0;
        else InstaFollowingPageParser.LastLongDelayAt = save?.newFollowingIdsList?.Count ?? 0;

        int attempt = operation.Request.Tag is int a ? a : MaxRetries;
        float wait;
        switch (attempt)
        {
            case 0: wait = 10; break;
            case 1: wait = 30; break;
            case 2: wait = 90; break;
            default:
                controller?.ErrorGetChanges();
                return;
        }
        var address = TaggedRequests.CurrentAddress(operation, response);
        StartCoroutine(followers ? GetFollowersRequest(address, wait, attempt + 1) : GetFollowingRequest(address, wait, attempt + 1));
        if (followers) InstaFollowersPageParser.CalculateRemainingTime(wait, true);
        else InstaFollowingPageParser.CalculateRemainingTime(wait, true);
    }

    public string GenerateRandomString()
    {
        var random = new Random();
        var chars = new char[8];
        for (int i = 0; i < chars.Length; i++) chars[i] = Alphabet[random.Next(Alphabet.Length)];
        return new string(chars);
    }

    static CookieSet InstagramCookies() => TaggedRequests.SessionCookies(c => c.InstaCookieSet, Runtime.Hosts.InstagramBare);

    /// <summary>An https address on the Instagram web host or the bare host (plain http only for the demo sites on this machine).</summary>
    public static bool IsInstagramAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && HostMatch.IsSecureOrLocal(uri)
        && HostMatch.IsSameSite(uri.Host, HostRoles.HostOf(Runtime.Hosts.InstagramBare));

    static string Origin(string baseUrl) => new Uri(baseUrl).GetLeftPart(UriPartial.Authority);
}
