using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using ProfileWatch.Road;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Facebook;

/// <summary>
/// Sends every request of the Facebook area and hands each answer to its handler. Typed requests
/// go through the area's <see cref="TaggedRequestRunner{TKind, TTag}"/>: one that gets no answer
/// is sent again after 2 s, three times at most, then its kind's fallback runs; profile look-ups
/// are sent once.
/// </summary>
public sealed class FaceRequestsManager : MonoSingleton<FaceRequestsManager>, IAreaRequests
{
    readonly TaggedRequestRunner<FaceRequestType, FaceRequestTag> runner;

    public FaceRequestsManager()
    {
        runner = new(this, new SiteGuard(FaceNames.IsFacebookAddress, "Refused a Facebook request to", "Not a Facebook address"),
            Build, OnFaceRequestFinished, Routes(), isRefusedPage: (status, page) => FaceProfilePageParser.JudgePage(status, page) != null,
            resend: (finished, _, seconds) => RetryFaceRequest(finished, seconds));
    }

    /// <summary>Which set-up run answers still belong to; answers of an abandoned run are dropped.</summary>
    public IRunNumbers Runs => runner;

    /// <summary>Where the answer to each kind goes.</summary>
    public IReadOnlyDictionary<FaceRequestType, RequestRoute<FaceRequestTag>> RequestRoutes => runner.Routes;

    /// <summary>A typed request's tag, with the run it was sent for and, for a row's photo page, the profile.</summary>
    public sealed class FaceRequestTag(FaceRequestType kind, int retryCount, int run, string? profileId)
        : RunRequestTag<FaceRequestType>(kind, retryCount, run)
    {
        public string? ProfileId { get; } = profileId;

        public override RunRequestTag<FaceRequestType> Resend() => new FaceRequestTag(Kind, retryCount + 1, Run, ProfileId);
    }

    public void NewFaceRequest(string address, FaceRequestType kind, int retryCount) =>
        runner.Send(address, new FaceRequestTag(kind, retryCount, runner.RunNumber, null));

    /// <summary>A typed request about one profile (the row's photo page), so a late answer can be told apart.</summary>
    public void NewFaceRequest(string address, FaceRequestType kind, int retryCount, string profileId) =>
        runner.Send(address, new FaceRequestTag(kind, retryCount, runner.RunNumber, profileId));

    /// <summary>The runner's re-send of a typed request without answer: the <see cref="FaceRequestRetryRoutine"/>.</summary>
    public IEnumerator RetryFaceRequest(WebOperation finished, float seconds) => FaceRequestRetryRoutine(finished, seconds);

    /// <summary>Waits, then sends the request again to the address it ended at, with the count plus one.</summary>
    IEnumerator FaceRequestRetryRoutine(WebOperation finished, float seconds) => runner.Retry(finished, finished.Response, seconds);

    void OnFaceRequestFinished(WebOperation operation) => runner.Answered(operation);

    WebRequest Build(string address, FaceRequestTag tag)
    {
        var request = new WebRequest(HttpMethod.Get, address);
        AddHeaders(request);
        if (tag.Kind != FaceRequestType.NoCookiesExtractName) request.Cookies = FacebookCookies();
        return request;
    }

    static void AddHeaders(WebRequest request) => request
        .Header("Accept", "*/*")
        .Header("Accept-Encoding", "gzip, identity")
        .Header("Accept-Language", "en-US,en;q=0.9")
        .Header("User-Agent", TaggedRequests.DesktopUserAgent);

    Dictionary<FaceRequestType, RequestRoute<FaceRequestTag>> Routes()
    {
        static FaceController? Controller() => FaceController.Instance;
        static FaceSingleStalkerPanelController? Panel() => FaceSingleStalkerPanelController.Instance;
        void FailRun(TaggedAnswer<FaceRequestTag> a, string page) =>
            runner.FailRun(a, Controller() is { } c ? c.RunStopped : null, () => FaceProfilePageParser.NotAnswered(page), nameof(OnFaceRequestFinished));
        // A buddy or chat page that the site refused is as good as none: the ranking goes on with what it has.
        static RequestRoute<FaceRequestTag> Chat(Action<TaggedAnswer<FaceRequestTag>> answered, Action<TaggedAnswer<FaceRequestTag>> fallback) =>
            new(answered, fallback) { RunKind = true, RefusedPageCountsAsNone = true };
        static void Rank(TaggedAnswer<FaceRequestTag> _) => FaceStalkersListBuilder.ProcessLists();
        return new()
        {
            [FaceRequestType.ExtractUserInfo] = new(a => FaceProfilePageParser.CurrentUserInformationAnswered(a.Status, a.Body),
                _ => Controller()?.RequestMainSiteInfo()) { RunKind = true },
            [FaceRequestType.MainSiteExtractUserInfo] = new(a => FaceProfilePageParser.MainSiteCurrentUserInformationAnswered(a.Status, a.Body),
                a => FailRun(a, FaceProfilePageParser.ProfilePage)) { RunKind = true },
            [FaceRequestType.ExtractFollowers] = new(a => FaceProfilePageParser.FollowersPageAnswered(a.Status, a.Body),
                a => FailRun(a, FaceProfilePageParser.FindFriendsPage)) { RunKind = true },
            [FaceRequestType.ExtractChatFriends] = Chat(a => Controller()?.ChatFriendsExtracted(a.Body), Rank),
            [FaceRequestType.GetTurnOnChatUrl] = Chat(a => Controller()?.TurnOnChatUrlExtracted(a.Body), Rank),
            [FaceRequestType.TurnOnChat] = Chat(_ => Controller()?.ChatIsOn(), Rank),
            // Sent beside a ranking that already stands; ranking again would list every id twice.
            [FaceRequestType.GetTurnOffChatUrl] = Chat(a => Controller()?.TurnOffChatUrlExtracted(a.Body), ChatStaysOn),
            [FaceRequestType.TurnOffChat] = Chat(_ => { }, ChatStaysOn),
            [FaceRequestType.NoCookiesExtractName] = new(a => Panel()?.NoCookiesPageAnswered(a.Body, a.Tag.ProfileId),
                a => Panel()?.NoCookiesPageAnswered("", a.Tag.ProfileId)),
            [FaceRequestType.ExtractHighQualityProfilePhotoOpenPhotoUrl] = new(a => Panel()?.PhotoPageAnswered(a.Body, a.Tag.ProfileId),
                a => Panel()?.PhotoPageAnswered("", a.Tag.ProfileId)),
            [FaceRequestType.GetTokenForInstantStalkers] = new(a => Controller()?.GetTokenForInstantGetStalkersRequestFinished(a.Body),
                _ => Controller()?.GetTokenForInstantGetStalkersRequestFinished("")) { RunKind = true },
            [FaceRequestType.GetJsonInstantGetStalkers] = new(a => Controller()?.GetJsonInstantGetStalkersRequestFinished(a.Body),
                _ => Controller()?.GetJsonInstantGetStalkersRequestFinished("")) { RunKind = true },
        };

        static void ChatStaysOn(TaggedAnswer<FaceRequestTag> _) => DebugLog.Log("Chat could not be switched back off.");
    }

    // Profile look-ups for the single-stalker panel: one request each, tagged with the profile id.

    public void ExtractUsername(string profileId) =>
        Lookup(Runtime.Hosts.FacebookBasic + "/" + profileId, profileId, OnExtractUsernameRequestFinished);

    public void ExtractInfoFromId(string profileId) =>
        Lookup(Runtime.Hosts.FacebookBasic + "/" + profileId, profileId, OnExtractInfoFromIdRequestFinished);

    public void ExtractNameFromHoverCard(string profileId) =>
        Lookup(Runtime.Hosts.FacebookBasic + "/friends/hovercard/mbasic/?uid=" + profileId + "&redirectURI=1", profileId,
            OnExtractNameFromHoverCardRequestFinished);

    void Lookup(string address, string profileId, Action<WebOperation> completion)
    {
        var request = new WebRequest(HttpMethod.Get, address) { Tag = profileId };
        if (!FaceNames.IsValidId(profileId))
        {
            DebugLog.Warning("Refused a profile look-up for an id that is not digits only.");
            var refused = new WebOperation(request);
            refused.Complete(new WebResponse { StatusCode = 0, FinalUrl = "", Error = "Not a profile id" });
            completion(refused);
            return;
        }
        AddHeaders(request);
        request.Cookies = FacebookCookies();
        Runtime.Web.Send(request).Completed += op =>
        {
            if (!IsDestroyed) completion(op);
        };
    }

    void OnExtractUsernameRequestFinished(WebOperation operation)
    {
        WaitSpinnerPanelController.Instance?.ClosePanel();
        var panel = FaceSingleStalkerPanelController.Instance;
        var id = (string)operation.Request.Tag!;
        var response = operation.Response!;
        if (response.NoResponse)
        {
            panel?.ExtractUserNameFinished(false);
            return;
        }
        if (!string.Equals(panel?.currentlySelectedStalker?.stalkerUserId, id, StringComparison.Ordinal)) return;
        panel?.ExtractUserNameFinished(ReadFinalAddress(id, TaggedRequests.CurrentAddress(operation, response)));
    }

    void OnExtractInfoFromIdRequestFinished(WebOperation operation)
    {
        var panel = FaceSingleStalkerPanelController.Instance;
        var id = (string)operation.Request.Tag!;
        var response = operation.Response!;
        if (response.NoResponse)
        {
            panel?.InfoExtracted(false, "");
            return;
        }
        var body = response.Text;
        panel?.InfoExtracted(ReadFinalAddress(id, TaggedRequests.CurrentAddress(operation, response)), body);
    }

    void OnExtractNameFromHoverCardRequestFinished(WebOperation operation)
    {
        var panel = FaceSingleStalkerPanelController.Instance;
        var response = operation.Response!;
        if (response.NoResponse)
        {
            panel?.GetNameFromHoverCardFinished("");
            return;
        }
        if (string.Equals(panel?.currentlySelectedStalker?.stalkerUserId, (string)operation.Request.Tag!, StringComparison.Ordinal))
            panel?.GetNameFromHoverCardFinished(response.Text);
    }

    /// <summary>
    /// Where a profile page ended up, kept in the profile-URL store: true when the profile has a
    /// path of its own (a user name, or "profile.php?id=") and the pair was stored.
    /// </summary>
    public static bool ReadFinalAddress(string id, string finalAddress)
    {
        var bare = new Uri(Runtime.Hosts.FacebookBare).Authority;
        if (finalAddress.Contains(bare + "/" + id, StringComparison.Ordinal)) return false;
        string path;
        if (finalAddress.Contains("profile.php?id=", StringComparison.Ordinal))
            path = "profile.php?id=" + id;
        else if (finalAddress.Contains('/'))
        {
            path = finalAddress[(finalAddress.LastIndexOf('/') + 1)..];
            int query = path.IndexOf('?');
            if (query >= 0) path = path[..query];
        }
        else return false;

        // The path later becomes part of a browser address.
        if (!FaceNames.IsValidProfilePath(path))
        {
            DebugLog.Log("The profile address held no usable profile path.");
            return false;
        }
        var store = FaceProfileUrlSaveManager.Instance;
        if (store == null) return false;
        if (!store.isLoaded) store.Load();
        store.ids.Add(id);
        store.urls.Add(path);
        store.Save();
        return true;
    }

    static CookieSet FacebookCookies() => TaggedRequests.SessionCookies(c => c.FaceCookieSet, Runtime.Hosts.FacebookBare);
}
