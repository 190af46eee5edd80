using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Road;

namespace ProfileWatch.Facebook;

/// <summary>
/// Runs the Facebook area: set-up, log-out check, sign-in, own profile, the stalkers list (kept
/// from earlier this hour or built anew) and the end of the set-up. One run at a time; once a run
/// ends in <see cref="AreaRunController{TSelf, TStore, TRequests, TUser}.SetupDone"/> the area stays set up for the rest of the scene. The friend-list
/// messages of the plugin are handled in the other half of this class.
/// </summary>
public sealed partial class FaceController : AreaRunController<FaceController, FaceSaveManager, FaceRequestsManager, FaceUser>
{
    public const string MainPanelName = FacePanels.Main;
    public const string Category = FacePanels.Category;
    /// <summary>Slider steps when the stored list is shown again.</summary>
    public const int ReuseSteps = 15;
    /// <summary>Slider steps of a fresh build.</summary>
    public const int FreshBuildSteps = 225;

    public RawImage? myProfileImage;
    public Text? myNameText;
    public Texture? deactivatedProfileTexture;
    /// <summary>The photos of the friend-change rows, cached by profile id.</summary>
    public PhotoService Photos { get; } = new();
    /// <summary>The friend-change rows' photos by profile id; bounded, least recently used out first.</summary>
    public PhotoCache downloadedProfileTextures => Photos.Cache;
    public HashSet<string?> currentlyDeactivatedProfilesIdsList = new();
    public bool instantStalkersRetried;

    public bool IsSetup => isSetup;

    protected override string AreaName => "Facebook";
    protected override SettingsManager.Platform AreaPlatform => SettingsManager.Platform.Facebook;
    protected override (string Panel, string Category) MainPanel => (MainPanelName, Category);
    protected override (string Day, string Hour) LastListKeys =>
        (PreferenceKeys.FaceLastFollowersListDay, PreferenceKeys.FaceLastFollowersListHour);
    protected override void OpenSignIn(bool logOut) => BrowserPanelController.Instance?.LoginToFacebook(logOut);
    protected override int ShowStoredSteps => ReuseSteps;
    protected override int FreshListSteps(int stored) => FreshBuildSteps;
    protected override bool IsValidOwnId(string id) => FaceNames.IsValidId(id);
    protected override string OwnProfileReportName => FaceProfilePageParser.ReportObjectName;

    protected override void RequestStalkers() =>
        Requests.NewFaceRequest(Runtime.Hosts.FacebookDesktop + "/find-friends/browser/", FaceRequestType.ExtractFollowers, 0);

    public override void CreateNewLists()
    {
        Photos.Clear();
        currentlyDeactivatedProfilesIdsList = new HashSet<string?>();
    }

    protected override void KeepCookies(string cookies) => CookiesManager.Instance?.FaceCookiesExtracted(cookies);

    protected override void RequestOwnProfile() =>
        Requests.NewFaceRequest(Runtime.Hosts.FacebookBasic + "/profile.php", FaceRequestType.ExtractUserInfo, 0);

    public void CurrentUserInformationExtracted(string page) => FaceProfilePageParser.ProcessCurrentUserInformation(page);

    public void MainSiteCurrentUserInformationExtracted(string page) => FaceProfilePageParser.ProcessMainSiteCurrentUserInformation(page);

    public void RequestMainSiteInfo() =>
        Requests.NewFaceRequest(Runtime.Hosts.FacebookDesktop + "/profile.php", FaceRequestType.MainSiteExtractUserInfo, 0);

    public void ProcessCurrentUserInformationCompleted(string id, string fullName, string profilePic)
    {
        if (!TakeOwnId(id)) return;
        var store = Store;
        store.currentUser = new FaceMyUser { id = id, fullName = fullName, profilePic = profilePic };
        CallTrace.CheckForDebugTurnOn();
        if (myNameText != null) myNameText.Content = fullName;
        LoadMyPicture();
        LoadStoreThenChooseList();
    }

    public void LoadMyPicture()
    {
        var user = Store.currentUser;
        var address = string.IsNullOrEmpty(user?.profilePic) ? FaceNames.GraphPicture(user?.id, "large") : user.profilePic;
        PhotosController.Instance?.LoadProfilePhotoIntoRawImage(myProfileImage, user?.id, address);
    }

    // Find-friends page, buddy list and chat switch.

    public void FollowersInfoExtracted(string page)
    {
        FaceStalkersListBuilder.findFriendsPageTried = false;
        FaceStalkersListBuilder.ProcessFollowersData(page);
    }

    public void TryToGetChatFriends() =>
        Requests.NewFaceRequest(Runtime.Hosts.FacebookBasic + "/buddylist.php", FaceRequestType.ExtractChatFriends, 0);

    public void ChatIsOn() => TryToGetChatFriends();

    public void TryToGetTurnOnChatUrl(string address) => Requests.NewFaceRequest(address, FaceRequestType.GetTurnOnChatUrl, 0);

    public void TryToTurnOnChat(string address) => Requests.NewFaceRequest(address, FaceRequestType.TurnOnChat, 0);

    public void TryToGetTurnOffChatUrl(string address) => Requests.NewFaceRequest(address, FaceRequestType.GetTurnOffChatUrl, 0);

    public void TryToTurnOffChat(string address) => Requests.NewFaceRequest(address, FaceRequestType.TurnOffChat, 0);

    public void ChatFriendsExtracted(string page) => FaceStalkersListBuilder.ProcessChatFriends(page);

    public void TurnOnChatUrlExtracted(string page) => FaceStalkersListBuilder.ProcessTurnOnChatUrl(page);

    public void TurnOffChatUrlExtracted(string page) => FaceStalkersListBuilder.ProcessTurnOffChatUrl(page);

    // Token and typeahead: the two requests share one retry, and every way ends in the ranking.

    const string TokenMarker = "\"token\":\"";

    public void SendGetTokenForInstantGetStalkersRequest()
    {
        instantStalkersRetried = false;
        SendTokenRequest();
    }

    void SendTokenRequest() => Requests.NewFaceRequest(Runtime.Hosts.FacebookDesktop + "/settings?tab=privacy&section=composer&view",
        FaceRequestType.GetTokenForInstantStalkers, 0);

    public void GetTokenForInstantGetStalkersRequestFinished(string page)
    {
        int at = string.IsNullOrEmpty(page) ? -1 : page.IndexOf(TokenMarker, StringComparison.Ordinal);
        if (at < 0)
        {
            RetryTokenOrRank();
            return;
        }
        var token = page[(at + TokenMarker.Length)..];
        int end = token.IndexOf('"');
        if (end >= 0) token = token[..end];
        // Escaped so a token from the page can only ever be this one value.
        Requests.NewFaceRequest(Runtime.Hosts.FacebookDesktop + "/privacy/specific_audience_selector_dialog/typeahead/?__a=1&dpr=2&fb_dtsg="
            + Uri.EscapeDataString(token), FaceRequestType.GetJsonInstantGetStalkers, 0);
    }

    public void GetJsonInstantGetStalkersRequestFinished(string text)
    {
        if (!string.IsNullOrEmpty(text) && !text.Contains("\"error\"", StringComparison.Ordinal))
        {
            FaceStalkersListBuilder.ProcessInstantStalkersData(text, Store.currentUser?.id);
            return;
        }
        RetryTokenOrRank();
    }

    void RetryTokenOrRank()
    {
        if (instantStalkersRetried)
        {
            FaceStalkersListBuilder.ProcessLists();
            return;
        }
        instantStalkersRetried = true;
        SendTokenRequest();
    }

    public void ProcessingStalkersInfoCompleted(List<FaceUser> users, List<string> ids)
    {
        var store = Store;
        if (ids.Count == 0 && store.oldStalkersIdList is { Count: > 0 } && store.oldStalkersList is { Count: > 0 })
        {
            // Nothing gathered this time: the stored list stays and is shown again.
            DebugLog.Warning("Facebook gave no profiles this time; the stored list is shown again.");
            ReuseStoredStalkers();
            StartCoroutine(SetupStalkersPanel());
        }
        else ShowNewStalkers(users, ids);
    }

    public override IEnumerator SetupStalkersPanel() => FaceStalkersPanelSetupRoutine();

    protected override void ReleaseScreen() => FaceStalkersPanelController.Instance?.ReleaseFirstBatch();

    IEnumerator FaceStalkersPanelSetupRoutine()
    {
        int ended = RunsEnded;
        yield return null;
        if (ended != RunsEnded) yield break; // the run was left meanwhile
        CallTrace.UpdateDebugInfo(nameof(FaceStalkersPanelSetupRoutine));
        FaceStalkersPanelController.Instance?.Setup();
    }
}
