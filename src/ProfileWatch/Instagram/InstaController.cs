using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Road;

namespace ProfileWatch.Instagram;

/// <summary>
/// Drives the Instagram area: set-up, log-out check, sign-in, own profile, the stalkers run
/// and its end. One run at a time; the area is set up for the rest of the scene once a run ends
/// in <see cref="AreaRunController{TSelf, TStore, TRequests, TUser}.SetupDone"/>.
/// </summary>
public sealed class InstaController : AreaRunController<InstaController, InstaSaveManager, InstaRequestsManager, InstaUser>
{
    public const string MainPanelName = InstaPanels.Main;
    public const string Category = InstaPanels.Category;
    public const string SyncFailedPanelName = InstaPanels.SyncFailed;
    public const string StalkersQueryId = "17851374694183129";
    public const string FollowingQueryId = "17874545323001329";
    /// <summary>Slider steps of the screen's first page and the set-up around it.</summary>
    public const int ScreenSteps = 15;
    /// <summary>Slider maximum of a fetch when nothing is stored.</summary>
    public const int FreshFetchSteps = 215;

    public RawImage? myProfileImage;
    public Text? myUserNameText;
    /// <summary>The photos of the list rows: cached by user id, failed addresses remembered for the run.</summary>
    public PhotoService Photos { get; } = new();
    /// <summary>The row-photo cache shared by the list rows, by user id; bounded, least recently used out first.</summary>
    public PhotoCache downloadedProfileTextures => Photos.Cache;
    /// <summary>Photo addresses that failed to load during the run.</summary>
    public HashSet<string> urlsOfNotActivePhotosList => Photos.Failed;
    public string followUnfollowAction = "";
    public InstaUser? userToFollowUnfollow;

    protected override string AreaName => "Instagram";
    protected override SettingsManager.Platform AreaPlatform => SettingsManager.Platform.Instagram;
    protected override (string Panel, string Category) MainPanel => (MainPanelName, Category);
    protected override (string Day, string Hour) LastListKeys =>
        (PreferenceKeys.InstaLastFollowersListDay, PreferenceKeys.InstaLastFollowersListHour);
    protected override void OpenSignIn(bool logOut) => BrowserPanelController.Instance?.LoginToInstagram(logOut);
    protected override int ShowStoredSteps => ScreenSteps;
    protected override int FreshListSteps(int stored) => stored > 0 ? stored + ScreenSteps : FreshFetchSteps;
    protected override bool IsValidOwnId(string id) => InstaNames.IsValidId(id);
    protected override string OwnProfileReportName => InstaUserInfoParser.ReportObjectName;

    protected override void RequestStalkers() =>
        Requests.NewInstaRequest(Runtime.Hosts.InstagramWeb + "/accounts/activity/?__a=1", InstaRequestKind.ExtractActivity, 0);

    public override void CreateNewLists()
    {
        Requests.CreateInstaUserAgent();
        var store = Store;
        store.fans = new List<InstaUser>();
        store.newFollowersList = new List<InstaUser>();
        store.newFollowersIdsList = new List<string?>();
        store.newFollowingList = new List<InstaUser>();
        store.newFollowingIdsList = new List<string?>();
        Photos.Clear();
    }

    protected override void KeepCookies(string cookies)
    {
        Store.followersAndFollowingsDataCalculated = false;
        CookiesManager.Instance?.InstaCookiesExtracted(cookies);
    }

    protected override void RequestOwnProfile() =>
        Requests.NewInstaRequest(Runtime.Hosts.InstagramWeb + "/", InstaRequestKind.ExtractUserInfo, 0);

    public void ProcessCurrentUserInformationCompleted(string id, string userName, string fullName, string profilePicUrl,
        bool isPrivate, string rolloutHash, string csrfToken)
    {
        if (!TakeOwnId(id)) return;
        var store = Store;
        store.CurrentAjax = rolloutHash;
        store.CurrentInstaToken = csrfToken;
        store.currentUser = new InstaMyUser { id = id, userName = userName, fullName = fullName, profilePic = profilePicUrl };
        CallTrace.CheckForDebugTurnOn();
        if (myUserNameText != null) myUserNameText.Content = "@" + RichText.Escape(userName);
        StartCoroutine(LoadMyPicture());
        LoadStoreThenChooseList();
    }

    // The stalkers run.

    public void ActivityPageReceived(string body) => InstaActivityParser.ProcessActivityPage(body);

    public void ActivityPageProcessed() =>
        Requests.NewInstaRequest(StalkersAddress(), InstaRequestKind.ExtractStalkers, 0);

    public void StalkersPageReceived(string body) => InstaActivityParser.ProcessStalkersPage(body);

    public void StalkerPageProcessed(string cursor) =>
        Requests.NewInstaRequest(StalkersAddress() + "&after=" + InstaNames.EscapeQueryValue(cursor), InstaRequestKind.ExtractStalkers, 0);

    public void ProcessStalkersInfoCompleted(List<InstaUser> users, List<string> ids) => ShowNewStalkers(users, ids);

    public override IEnumerator SetupStalkersPanel()
    {
        CallTrace.UpdateDebugInfo(nameof(SetupStalkersPanel));
        int ended = RunsEnded;
        yield return null;
        if (ended != RunsEnded) yield break; // the run was left meanwhile
        InstaStalkersPanelController.Instance?.Setup();
    }

    string StalkersAddress() =>
        Runtime.Hosts.InstagramWeb + "/graphql/query/?query_id=" + StalkersQueryId + "&id=" + Store.currentUser?.id + "&first=200";

    // Follower and following list chain: complete but idle, nothing requests a first page.

    public void FollowersPageReceived(string body) => InstaFollowersPageParser.ProcessFollowersPage(body);

    public void FollowersPageProcessed(List<string> ids, List<InstaUser> users, List<InstaUser> pageFans)
    {
        var store = Store;
        (store.newFollowersIdsList ??= new()).AddRange(ids);
        (store.newFollowersList ??= new()).AddRange(users);
        (store.fans ??= new()).AddRange(pageFans);
    }

    public void FollowersCursorExtracted(string cursor, float delay) =>
        Requests.ExtractFollowers(ListAddress(StalkersQueryId, cursor), delay);

    public void FollowersInfoFinishedProcessing() { }

    public void FollowingPageReceived(string body) => InstaFollowingPageParser.ProcessFollowingPage(body);

    public void FollowingPageProcessed(List<string> ids, List<InstaUser> users, List<InstaUser> pageNonFollowers)
    {
        var store = Store;
        (store.newFollowingIdsList ??= new()).AddRange(ids);
        (store.newFollowingList ??= new()).AddRange(users);
        (store.nonFollowers ??= new()).AddRange(pageNonFollowers);
    }

    public void FollowingCursorExtracted(string cursor, float delay) =>
        Requests.ExtractFollowing(ListAddress(FollowingQueryId, cursor), delay);

    public void FollowingInfoFinishedProcessing() { }

    public void SetSyncSliderMaxValue(int count) { }

    public void IncreaseSyncSliderValue() { }

    public void UpdateTime(float delay, TimeSpan remaining, string text) => StartCoroutine(CountDown(delay, remaining));

    IEnumerator CountDown(float delay, TimeSpan remaining)
    {
        while (delay > 1)
        {
            yield return new WaitForRealSeconds(1);
            delay -= 1;
            remaining -= TimeSpan.FromSeconds(1);
        }
    }

    public void ErrorGetChanges()
    {
        var store = Store;
        var text = string.Format("Insta user: {0}, total followers: {1}, extracted followers: {2}, total following {3}, extracted following: {4}",
            store.currentUser?.id, InstaFollowersPageParser.TotalFollowers, store.newFollowersIdsList?.Count ?? 0,
            InstaFollowingPageParser.TotalFollowing, store.newFollowingIdsList?.Count ?? 0);
        CallTrace.UpdateDebugInfo(nameof(ErrorGetChanges) + "\n" + text + "\n");
        StartCoroutine(SetErrorText());
    }

    IEnumerator SetErrorText()
    {
        yield return new WaitForRealSeconds(1.5);
    }

    // The area shows no counts and no last-sync time of its own.
    public void SetListSyncedInfo(string text) { }
    public void UpdateGainedFollowersCountText(int count) { }
    public void UpdateLostFollowersCountText(int count) { }
    public void UpdateStartedFollowingCountText(int count) { }
    public void UpdateStoppedFollowingCountText(int count) { }

    string ListAddress(string queryId, string cursor) =>
        Runtime.Hosts.InstagramWeb + "/graphql/query/?query_id=" + queryId + "&id=" + Store.currentUser?.id
        + "&first=200&after=" + InstaNames.EscapeQueryValue(cursor);

    // Follow and unfollow, from the fans and non-followers rows.

    public const string FollowAction = "Follow";
    public const string UnfollowAction = "Unfollow";

    public void FollowUser(InstaUser user) => StartFriendship(user, FollowAction, InstaRequestKind.OpenUserProfileToFollow);

    public void UnfollowUser(InstaUser user) => StartFriendship(user, UnfollowAction, InstaRequestKind.OpenUserProfileToUnFollow);

    void StartFriendship(InstaUser user, string action, InstaRequestKind kind)
    {
        userToFollowUnfollow = user;
        followUnfollowAction = action;
        // The name becomes the profile path; one from a page we do not control must not steer it.
        if (!InstaNames.IsValidUserName(user.userName))
        {
            DebugLog.Error("Refused a follow or unfollow for a user name that is not a plain Instagram name.");
            MessagePanelController.Instance?.DisplayMessage(MessageKind.FollowingUserError);
            return;
        }
        Requests.NewInstaRequest(Runtime.Hosts.InstagramWeb + "/" + user.userName, kind, 0);
    }

    /// <summary>
    /// The site's answer to a follow or unfollow. An error status is never a success, even when
    /// its body carries the "ok" word: it is judged by the failure rows alone.
    /// </summary>
    public void FollowUnfollowAnswered(int status, string body)
    {
        if (status is >= 200 and < 300) FollowUnfollowResult(body);
        else JudgeFailure(body);
    }

    public void FollowUnfollowResult(string body)
    {
        body ??= "";
        var now = Runtime.Clock.LocalNow();
        if (!body.Contains("\"ok\"", StringComparison.Ordinal))
        {
            JudgeFailure(body);
            return;
        }
        var user = userToFollowUnfollow;
        if (user == null) return;
        var store = Store;
        user.exactChangeDate = now;
        if (followUnfollowAction == FollowAction)
        {
            if (body.Contains("requested", StringComparison.Ordinal))
            {
                user.requested = true;
                InstaFansPanelController.Instance?.RequestedToFollowBack();
            }
            else
            {
                user.requested = false;
                InstaFansPanelController.Instance?.FollowedSuccessfully();
                (store.newFollowingList ??= new()).Add(user);
                (store.newFollowingIdsList ??= new()).Add(user.id);
            }
            (store.startedFollowing ??= new()).Add(user);
            InstaStartedFollowingPanelController.Instance?.AddNewEntryToTheTop(user);
        }
        else
        {
            store.newFollowingList?.RemoveAll(u => u.id == user.id);
            store.newFollowingIdsList?.RemoveAll(id => id == user.id);
            (store.stoppedFollowing ??= new()).Add(user);
            InstaStoppedFollowingPanelController.Instance?.AddNewEntryToTheTop(user);
            InstaNonFollowersPanelController.Instance?.UnfollowedSuccessfully();
        }
        store.Save();
    }

    /// <summary>A refused follow or unfollow: the first matching row decides; nothing changes.</summary>
    public static MessageKind FailureKind(string body) =>
        body.Contains("Please wait", StringComparison.Ordinal) ? MessageKind.InstaPleaseWaitFewMinutes
        : body.Contains("Sorry, you're following the max limit", StringComparison.Ordinal) ? MessageKind.InstaMaximumFollowingReached
        : body.Contains("spam", StringComparison.Ordinal) || body.Contains("unauthorized", StringComparison.Ordinal) ? MessageKind.SpamFollowingUserError
        : MessageKind.FollowingUserError;

    static void JudgeFailure(string body)
    {
        var kind = FailureKind(body ?? "");
        var messages = MessagePanelController.Instance;
        if (kind == MessageKind.SpamFollowingUserError) messages?.DisplayInstaLogoutMessage(kind);
        else messages?.DisplayMessage(kind);
    }

    // The home panel's controls.

    public void ButtonSyncFailedPressed() => Runtime.Views.Show(SyncFailedPanelName, Category);
    public void OpenGainedFollowersPanelButtonPressed() => StartCoroutine(OneFrame());
    public void OpenLostFollowersPanelButtonPressed() => StartCoroutine(OneFrame());
    public void OpenStartedFollowingButtonPressed() => StartCoroutine(OneFrame());
    public void OpenStoppedFollowingPanelButtonPressed() => StartCoroutine(OneFrame());
    public void SyncButtonPressed() { }
    public void AutoSyncTogglePressed() { }
    public void SyncLists() { }

    public IEnumerator SetupFansPanel()
    {
        CallTrace.UpdateDebugInfo(nameof(SetupFansPanel));
        yield return null;
        InstaFansPanelController.Instance?.Setup();
    }

    public IEnumerator SetupNonFollowersPanel()
    {
        CallTrace.UpdateDebugInfo(nameof(SetupNonFollowersPanel));
        yield return null;
        InstaNonFollowersPanelController.Instance?.Setup();
    }

    static IEnumerator OneFrame()
    {
        yield return null;
    }

    /// <summary>The signed-in user's photo; on any failure the picture stays as it is.</summary>
    public IEnumerator LoadMyPicture()
    {
        CallTrace.UpdateDebugInfo(nameof(LoadMyPicture));
        int ended = RunsEnded;
        var picture = PhotoService.Download(Store.currentUser?.profilePic, PictureFit.Row);
        yield return picture;
        if (picture.Texture == null) yield break;
        if (ended != RunsEnded) yield break; // the run was left meanwhile; the next one loads its own
        if (myProfileImage != null) myProfileImage.Texture = picture.Texture;
    }
}
