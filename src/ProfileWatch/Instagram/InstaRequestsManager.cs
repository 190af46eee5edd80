using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Session;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Instagram;

/// <summary>
/// Builds, tags and sends every request of the Instagram area and hands each answer to its
/// handler. Tagged requests are re-sent after 2 s while no answer comes (three times at most);
/// list pages back off 10, 30 and 90 s while the site does not answer 200.
/// </summary>
public sealed class InstaRequestsManager : MonoSingleton<InstaRequestsManager>
{
    public const string DesktopUserAgent =
        "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/71.0.3578.98 Safari/537.36";
    public const string AppId = "936619743392459";
    public const int MaxRetries = 3;
    public const float RetrySeconds = 2f;
    const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public string InstaUserAgent = "Mozilla/5.0 ";

    /// <summary>Which stalkers run answers still belong to; answers of an abandoned run are dropped.</summary>
    public int RunNumber { get; private set; }

    /// <summary>A tagged request's tag with the run it was sent for.</summary>
    public sealed class InstaRequestTag(InstaRequestKind kind, int retryCount, int run) : RequestTag(kind, retryCount)
    {
        public int Run { get; } = run;
        public InstaRequestKind Kind => (InstaRequestKind)requestKind;
    }

    public void CreateInstaUserAgent() => InstaUserAgent = DesktopUserAgent;

    /// <summary>Starts a new stalkers run; answers to the requests of earlier runs are ignored from now on.</summary>
    public void BeginRun() => RunNumber++;

    /// <summary>Ends the run: its answers still on their way belong to no run and are dropped.</summary>
    public void EndRun() => RunNumber++;

    public void NewInstaRequest(string address, InstaRequestKind kind, int retryCount) =>
        Send(address, kind, retryCount, RunNumber);

    void Send(string address, InstaRequestKind kind, int retryCount, int run)
    {
        var tag = new InstaRequestTag(kind, retryCount, run);
        if (!IsInstagramAddress(address))
        {
            // Session cookies and tokens never go anywhere else; treat it as a request that cannot succeed.
            DebugLog.Error($"Refused an Instagram request to {HostMatch.ForLog(address)}");
            Finish(new WebOperation(new WebRequest(HttpMethod.Get, address) { Tag = tag }), tag,
                new WebResponse { StatusCode = 0, FinalUrl = address, Error = "Not an Instagram address" }, exhausted: true);
            return;
        }

        bool post = kind is InstaRequestKind.FollowUser or InstaRequestKind.UnfollowUser;
        var request = new WebRequest(post ? HttpMethod.Post : HttpMethod.Get, address) { Tag = tag };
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
        Runtime.Web.Send(request).Completed += OnInstaRequestFinished;
    }

    void OnInstaRequestFinished(WebOperation operation)
    {
        if (IsDestroyed || operation.Request.Tag is not InstaRequestTag tag) return;
        Finish(operation, tag, operation.Response!, exhausted: false);
    }

    void Finish(WebOperation operation, InstaRequestTag tag, WebResponse response, bool exhausted)
    {
        var kind = tag.Kind;
        if (IsRunKind(kind) && tag.Run != RunNumber)
        {
            DebugLog.Log($"Dropped the answer to {kind} of an earlier run.");
            return;
        }
        var controller = InstaController.Instance;
        if (!response.NoResponse)
        {
            var body = response.Text;
            switch (kind)
            {
                case InstaRequestKind.ExtractUserInfo: InstaUserInfoParser.ExtractCurrentUserInformation(body); break;
                case InstaRequestKind.ExtractActivity: controller?.ActivityPageAnswered(response.StatusCode, body); break;
                case InstaRequestKind.ExtractStalkers: controller?.StalkersPageAnswered(response.StatusCode, body); break;
                case InstaRequestKind.FollowUser or InstaRequestKind.UnfollowUser: controller?.FollowUnfollowAnswered(response.StatusCode, body); break;
                case InstaRequestKind.OpenUserProfileToFollow: SendFriendship("/follow/", InstaRequestKind.FollowUser); break;
                case InstaRequestKind.OpenUserProfileToUnFollow: SendFriendship("/unfollow/", InstaRequestKind.UnfollowUser); break;
            }
            return;
        }

        if (!exhausted && tag.retryCount < MaxRetries)
        {
            StartCoroutine(RetryInstaRequest(operation, response, RetrySeconds));
            return;
        }

        switch (kind)
        {
            case InstaRequestKind.ExtractUserInfo or InstaRequestKind.ExtractStalkers:
                controller?.RunStopped();
                if (!string.IsNullOrEmpty(response.Error))
                    ErrorReporter.FatalErrorAndUpload(Name, nameof(OnInstaRequestFinished), "",
                        response.Error + "\nRequest to " + HostMatch.ForLog(CurrentAddress(operation, response)) + " failed (possibly no internet)");
                else
                    ErrorReporter.FatalErrorWithoutUpload(MessageKind.PossibleNoInternetError);
                break;
            case InstaRequestKind.ExtractActivity:
                controller?.ActivityPageReceived("");
                break;
            default:
                MessagePanelController.Instance?.DisplayMessage(MessageKind.PossibleNoInternetError);
                break;
        }
    }

    public IEnumerator RetryInstaRequest(WebOperation operation, WebResponse response, float seconds)
    {
        yield return new WaitForRealSeconds(seconds);
        var tag = (InstaRequestTag)operation.Request.Tag!;
        if (IsRunKind(tag.Kind) && tag.Run != RunNumber) yield break;
        Send(CurrentAddress(operation, response), tag.Kind, tag.retryCount + 1, tag.Run);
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

    // List pages: one page of the followers or following list.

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
            .Header("User-Agent", DesktopUserAgent);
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
        var address = CurrentAddress(operation, response);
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

    static bool IsRunKind(InstaRequestKind kind) =>
        kind is InstaRequestKind.ExtractUserInfo or InstaRequestKind.ExtractActivity or InstaRequestKind.ExtractStalkers;

    static string CurrentAddress(WebOperation operation, WebResponse response) =>
        string.IsNullOrEmpty(response.FinalUrl) ? operation.Request.Url : response.FinalUrl;

    /// <summary>The session cookies, scoped to the Instagram site so no other host ever gets them.</summary>
    static CookieSet InstagramCookies() =>
        CookiesManager.Instance?.InstaCookieSet ?? new CookieSet(HostRoles.HostOf(Runtime.Hosts.InstagramBare), []);

    /// <summary>An http(s) address on the Instagram web host or the bare host.</summary>
    public static bool IsInstagramAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme is "http" or "https"
        && HostMatch.IsSameSite(uri.Host, HostRoles.HostOf(Runtime.Hosts.InstagramBare));

    static string Origin(string baseUrl) => new Uri(baseUrl).GetLeftPart(UriPartial.Authority);
}
