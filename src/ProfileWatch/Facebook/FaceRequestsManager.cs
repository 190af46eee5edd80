using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Session;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Facebook;

/// <summary>
/// Sends every request of the Facebook area and hands each answer to its handler. A typed
/// request that gets no answer is sent again after 2 s, three times at most, then its kind's
/// fallback runs; profile look-ups are sent once.
/// </summary>
public sealed class FaceRequestsManager : MonoSingleton<FaceRequestsManager>
{
    public const string UserAgent =
        "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/71.0.3578.98 Safari/537.36";
    public const int MaxRetries = 3;
    public const float RetrySeconds = 2f;

    /// <summary>Which set-up run answers still belong to; answers of an abandoned run are dropped.</summary>
    public int RunNumber { get; private set; }

    /// <summary>A typed request's tag, with the run it was sent for and, for a row's photo page, the profile.</summary>
    public sealed class FaceRequestTag(FaceRequestType kind, int retryCount, int run, string? profileId) : RequestTag(kind, retryCount)
    {
        public int Run { get; } = run;
        public string? ProfileId { get; } = profileId;
        public FaceRequestType Kind => (FaceRequestType)requestKind;
    }

    /// <summary>Starts a new set-up run; answers to the requests of earlier runs are ignored from now on.</summary>
    public void BeginRun() => RunNumber++;

    /// <summary>Ends the run: its answers still on their way belong to no run and are dropped.</summary>
    public void EndRun() => RunNumber++;

    public void NewFaceRequest(string address, FaceRequestType kind, int retryCount) =>
        Send(address, kind, retryCount, RunNumber, null);

    /// <summary>A typed request about one profile (the row's photo page), so a late answer can be told apart.</summary>
    public void NewFaceRequest(string address, FaceRequestType kind, int retryCount, string profileId) =>
        Send(address, kind, retryCount, RunNumber, profileId);

    void Send(string address, FaceRequestType kind, int retryCount, int run, string? profileId)
    {
        var tag = new FaceRequestTag(kind, retryCount, run, profileId);
        var request = new WebRequest(HttpMethod.Get, address) { Tag = tag };
        if (!FaceNames.IsFacebookAddress(address))
        {
            // The session never goes anywhere else; such a request counts as one that cannot succeed.
            DebugLog.Error($"Refused a Facebook request to {HostMatch.ForLog(address)}");
            Finish(new WebOperation(request), tag,
                new WebResponse { StatusCode = 0, FinalUrl = address, Error = "Not a Facebook address" }, exhausted: true);
            return;
        }
        AddHeaders(request);
        if (kind != FaceRequestType.NoCookiesExtractName) request.Cookies = FacebookCookies();
        Runtime.Web.Send(request).Completed += OnFaceRequestFinished;
    }

    static void AddHeaders(WebRequest request) => request
        .Header("Accept", "*/*")
        .Header("Accept-Encoding", "gzip, identity")
        .Header("Accept-Language", "en-US,en;q=0.9")
        .Header("User-Agent", UserAgent);

    void OnFaceRequestFinished(WebOperation operation)
    {
        if (IsDestroyed || operation.Request.Tag is not FaceRequestTag tag) return;
        Finish(operation, tag, operation.Response!, exhausted: false);
    }

    void Finish(WebOperation operation, FaceRequestTag tag, WebResponse response, bool exhausted)
    {
        var kind = tag.Kind;
        if (IsRunKind(kind) && tag.Run != RunNumber)
        {
            DebugLog.Log($"Dropped the answer to {kind} of an earlier run.");
            return;
        }
        var controller = FaceController.Instance;
        if (!response.NoResponse)
        {
            var body = response.Text;
            // A buddy or chat page that the site refused is as good as none: the ranking goes on with what it has.
            if (kind is >= FaceRequestType.ExtractChatFriends and <= FaceRequestType.TurnOffChat
                && FaceController.JudgePage(response.StatusCode, body) != null)
            {
                DebugLog.Warning($"{kind} refused (HTTP {response.StatusCode}).");
                Fallback(operation, tag, response);
                return;
            }
            switch (kind)
            {
                case FaceRequestType.ExtractUserInfo: controller?.CurrentUserInformationAnswered(response.StatusCode, body); break;
                case FaceRequestType.MainSiteExtractUserInfo: controller?.MainSiteCurrentUserInformationAnswered(response.StatusCode, body); break;
                case FaceRequestType.ExtractFollowers: controller?.FollowersPageAnswered(response.StatusCode, body); break;
                case FaceRequestType.ExtractChatFriends: controller?.ChatFriendsExtracted(body); break;
                case FaceRequestType.GetTurnOnChatUrl: controller?.TurnOnChatUrlExtracted(body); break;
                case FaceRequestType.TurnOnChat: controller?.ChatIsOn(); break;
                case FaceRequestType.GetTurnOffChatUrl: controller?.TurnOffChatUrlExtracted(body); break;
                case FaceRequestType.TurnOffChat: break;
                case FaceRequestType.NoCookiesExtractName:
                    FaceSingleStalkerPanelController.Instance?.NoCookiesPageAnswered(body, tag.ProfileId);
                    break;
                case FaceRequestType.ExtractHighQualityProfilePhotoOpenPhotoUrl:
                    FaceSingleStalkerPanelController.Instance?.PhotoPageAnswered(body, tag.ProfileId);
                    break;
                case FaceRequestType.GetTokenForInstantStalkers: controller?.GetTokenForInstantGetStalkersRequestFinished(body); break;
                case FaceRequestType.GetJsonInstantGetStalkers: controller?.GetJsonInstantGetStalkersRequestFinished(body); break;
            }
            return;
        }

        if (!exhausted && tag.retryCount < MaxRetries)
        {
            StartCoroutine(RetryFaceRequest(operation, RetrySeconds));
            return;
        }
        Fallback(operation, tag, response);
    }

    void Fallback(WebOperation operation, FaceRequestTag tag, WebResponse response)
    {
        var controller = FaceController.Instance;
        switch (tag.Kind)
        {
            case FaceRequestType.ExtractUserInfo:
                controller?.RequestMainSiteInfo();
                break;
            case FaceRequestType.MainSiteExtractUserInfo or FaceRequestType.ExtractFollowers:
                controller?.RunStopped();
                if (!string.IsNullOrEmpty(response.Error))
                    ErrorReporter.FatalErrorAndUpload(Name, nameof(OnFaceRequestFinished), "",
                        response.Error + "\nRequest to " + HostMatch.ForLog(CurrentAddress(operation, response)) + " failed (possibly no internet)");
                else
                    ErrorReporter.FatalErrorWithoutUpload(MessageKind.PossibleNoInternetError);
                break;
            case FaceRequestType.ExtractChatFriends or FaceRequestType.GetTurnOnChatUrl or FaceRequestType.TurnOnChat:
                FaceStalkersListBuilder.ProcessLists();
                break;
            case FaceRequestType.GetTurnOffChatUrl or FaceRequestType.TurnOffChat:
                // Sent beside a ranking that already stands; ranking again would list every id twice.
                DebugLog.Log("Chat could not be switched back off.");
                break;
            case FaceRequestType.NoCookiesExtractName:
                FaceSingleStalkerPanelController.Instance?.NoCookiesPageAnswered("", tag.ProfileId);
                break;
            case FaceRequestType.ExtractHighQualityProfilePhotoOpenPhotoUrl:
                FaceSingleStalkerPanelController.Instance?.PhotoPageAnswered("", tag.ProfileId);
                break;
            case FaceRequestType.GetTokenForInstantStalkers:
                controller?.GetTokenForInstantGetStalkersRequestFinished("");
                break;
            case FaceRequestType.GetJsonInstantGetStalkers:
                controller?.GetJsonInstantGetStalkersRequestFinished("");
                break;
        }
    }

    /// <summary>Waits, then sends the request again to the address it ended at, with the count plus one.</summary>
    public IEnumerator RetryFaceRequest(WebOperation finished, float seconds)
    {
        yield return new WaitForRealSeconds(seconds);
        var tag = (FaceRequestTag)finished.Request.Tag!;
        if (IsRunKind(tag.Kind) && tag.Run != RunNumber) yield break;
        Send(CurrentAddress(finished, finished.Response), tag.Kind, tag.retryCount + 1, tag.Run, tag.ProfileId);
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
        panel?.ExtractUserNameFinished(ReadFinalAddress(id, CurrentAddress(operation, response)));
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
        panel?.InfoExtracted(ReadFinalAddress(id, CurrentAddress(operation, response)), body);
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

    static bool IsRunKind(FaceRequestType kind) =>
        kind is not (FaceRequestType.NoCookiesExtractName or FaceRequestType.ExtractHighQualityProfilePhotoOpenPhotoUrl);

    static string CurrentAddress(WebOperation operation, WebResponse? response) =>
        string.IsNullOrEmpty(response?.FinalUrl) ? operation.Request.Url : response.FinalUrl;

    /// <summary>The session cookies, scoped to the Facebook site so no other host ever gets them.</summary>
    static CookieSet FacebookCookies() =>
        CookiesManager.Instance?.FaceCookieSet ?? new CookieSet(HostRoles.HostOf(Runtime.Hosts.FacebookBare), []);
}
