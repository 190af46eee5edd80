using System.Collections;
using System.Net;
using ProfileWatch.Ads;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;

namespace ProfileWatch.Facebook;

/// <summary>
/// One row of the Facebook ranked list in detail. Rows often carry only an id, so opening one runs
/// a name search (the stored tables first, then up to three pages) while the full-size photo is
/// fetched; the buttons show once both are over.
/// </summary>
public sealed class FaceSingleStalkerPanelController : MonoSingleton<FaceSingleStalkerPanelController>
{
    public const string PanelName = FacePanels.SingleStalker;

    /// <summary>Plain text: names from the site are never read as tags.</summary>
    public Text? stalkerPanelNameText;
    public Text? stalkerPanelNumberText;
    public Text? stalkerPanelPositionDescriptionText;
    public RawImage? stalkerPanelProfilePictureImage;
    public SceneObject? stalkerPanelButtonHolder;
    public bool nameExtracted;
    public FaceStalkersEntryController? currentlySelectedStalker;
    public int nameRequestSerial = -1;

    static FaceNamesSaveManager? Names
    {
        get
        {
            var names = FaceNamesSaveManager.Instance;
            if (names is { isLoaded: false }) names.Load();
            return names;
        }
    }

    static FaceProfileUrlSaveManager? Urls
    {
        get
        {
            var urls = FaceProfileUrlSaveManager.Instance;
            if (urls is { isLoaded: false }) urls.Load();
            return urls;
        }
    }

    string Id => currentlySelectedStalker?.stalkerUserId ?? "";

    protected override void Awake() => PhotosController.RegisterPhotoStep(this, PhotoStepDone);

    /// <summary>
    /// The photo loader's step for a profile is over (a full-size photo arrived, or a load failed).
    /// Only the row shown takes it: another profile's photo says nothing about it.
    /// </summary>
    void PhotoStepDone(string ownerId, Texture? fullSize)
    {
        if (currentlySelectedStalker is not { } row) return;
        if (!string.Equals(row.stalkerUserId, ownerId, StringComparison.Ordinal)) return;
        // The row shows the full-size photo too.
        if (fullSize != null && row.stalkerListProfilePictureImage != null) row.stalkerListProfilePictureImage.Texture = fullSize;
        row.photoLoaded = true;
        ShowStalkerPanelButtons();
    }

    public void OpenStalkerPanel()
    {
        if (currentlySelectedStalker is not { } row) return;
        if (stalkerPanelProfilePictureImage != null) stalkerPanelProfilePictureImage.Texture = MainScreenController.Instance?.transparentTexture;
        stalkerPanelButtonHolder?.SetActive(false);
        if (stalkerPanelNumberText != null) stalkerPanelNumberText.Content = RankedListText.DetailNumber(row.stalkerNumber);
        Runtime.Views.Show(PanelName, FaceController.Category);

        if (!FaceStalkersEntryController.IsShowableName(row.stalkerName))
        {
            SetNameText("");
            nameExtracted = false;
            StartCoroutine(ExtractName());
        }
        else
        {
            SetNameText(row.stalkerName);
            row.ChangeNameText();
            nameExtracted = true;
        }

        if (row.photoLoaded)
        {
            if (stalkerPanelProfilePictureImage != null) stalkerPanelProfilePictureImage.Texture = row.stalkerListProfilePictureImage?.Texture;
            if (stalkerPanelPositionDescriptionText != null) stalkerPanelPositionDescriptionText.Content = row.changeDescription;
        }
        else row.LoadPhoto(true);

        AdsManager.Instance?.IncreaseStalkersInterCounter();
        ShowStalkerPanelButtons();
    }

    public void ClosePanel() => Runtime.Views.Hide(PanelName, FaceController.Category);

    void SetNameText(string name)
    {
        if (stalkerPanelNameText != null) stalkerPanelNameText.Content = name;
    }

    /// <summary>True while a reply belongs to the row the panel shows now.</summary>
    bool ForShownRow => currentlySelectedStalker != null && nameRequestSerial == currentlySelectedStalker.stalkerNumber;

    // The name search; each step ends it with a name or hands over to the next.

    public IEnumerator ExtractName()
    {
        yield return null;
        nameRequestSerial = currentlySelectedStalker?.stalkerNumber ?? -1;
        TryGetNameFromFaceNamesSaveManager();
    }

    public void TryGetNameFromFaceNamesSaveManager()
    {
        if (Names?.NameFor(Id) is { } name) SetStalkerName(name);
        else TryGetNameWithoutCookies();
    }

    public void TryGetNameWithoutCookies()
    {
        if (!FaceNames.IsValidId(Id))
        {
            TryGetNameFromUserName();
            return;
        }
        FaceRequestsManager.Instance?.NewFaceRequest(Runtime.Hosts.FacebookBasic + "/" + Id, FaceRequestType.NoCookiesExtractName, 0, Id);
    }

    /// <summary>The page without cookies; a reply about a row other than the one shown is dropped.</summary>
    public void NoCookiesPageAnswered(string page, string? profileId)
    {
        if (profileId != null && !string.Equals(profileId, Id, StringComparison.Ordinal)) return;
        NoCookiesNameExtracted(page);
    }

    public void NoCookiesNameExtracted(string page)
    {
        if (!ForShownRow) return;
        string? title = null;
        if (page.Contains("<head><title>", StringComparison.Ordinal) && page.Contains("rid=", StringComparison.Ordinal))
        {
            title = TitleOf(page);
            if (title != null)
            {
                int bar = title.LastIndexOf(" |", StringComparison.Ordinal);
                if (bar >= 0) title = title[..bar];
            }
        }
        if (!string.IsNullOrEmpty(title) && !title.Contains("Not Found", StringComparison.Ordinal)) SetStalkerName(title);
        else TryGetNameFromUserName();
    }

    public void TryGetNameFromUserName()
    {
        var url = Urls?.UrlFor(Id);
        if (url != null && !url.Contains("profile.php?id=", StringComparison.Ordinal) && Names?.NameFor(url) is { } name)
            SetStalkerName(name);
        else TryGetNameFromHoverCard();
    }

    public void TryGetNameFromHoverCard() => FaceRequestsManager.Instance?.ExtractNameFromHoverCard(Id);

    public void GetNameFromHoverCardFinished(string page)
    {
        if (!ForShownRow) return;
        if (!string.IsNullOrEmpty(page) && page.Contains("<head><title>", StringComparison.Ordinal)
            && !page.Contains("/logout.php?", StringComparison.Ordinal))
        {
            var id = Id;
            if (page.Contains("<a href=\"/profile.php?id=" + id, StringComparison.Ordinal) && Urls is { } urls && urls.UrlFor(id) == null)
            {
                urls.ids.Add(id);
                urls.urls.Add("profile.php?id=" + id);
                urls.Save();
            }
            var title = TitleOf(page);
            if (!string.IsNullOrEmpty(title) && !title.Contains("Not Found", StringComparison.Ordinal))
            {
                SetStalkerName(title);
                return;
            }
        }
        FaceRequestsManager.Instance?.ExtractInfoFromId(Id);
    }

    public void InfoExtracted(bool found, string page)
    {
        if (ForShownRow)
        {
            string? name = null;
            var url = found ? Urls?.UrlFor(Id) : null;
            if (url != null && !url.Contains("profile.php?id=", StringComparison.Ordinal)) name = Names?.NameFor(url);
            if (name == null && page.Contains("<head><title>", StringComparison.Ordinal))
            {
                var title = TitleOf(page);
                if (FaceStalkersEntryController.IsShowableName(title)) name = title;
            }
            if (name != null)
            {
                SetStalkerName(name);
                return;
            }
        }
        nameExtracted = true;
        ShowStalkerPanelButtons();
    }

    /// <summary>The text after the first "&lt;head&gt;&lt;title&gt;" up to the next "&lt;/title&gt;"; null without one.</summary>
    static string? TitleOf(string page) => FaceProfilePageParser.Between(page, "<head><title>", "</title>");

    public void SetStalkerName(string name)
    {
        if (!string.IsNullOrEmpty(name)) name = WebUtility.HtmlDecode(name);
        if (currentlySelectedStalker is { } row)
        {
            row.stalkerName = name;
            row.ChangeNameText();
            SetNameText(name);
            var store = FaceSaveManager.Instance;
            int index = row.stalkerNumber - 1;
            if (store?.newStalkersList is { } list && index >= 0 && index < list.Count)
            {
                list[index].fullName = name;
                store.Save();
            }
        }
        nameExtracted = true;
        ShowStalkerPanelButtons();
    }

    public void ShowStalkerPanelButtons()
    {
        if (nameExtracted && currentlySelectedStalker is { photoLoaded: true }) stalkerPanelButtonHolder?.SetActive(true);
    }

    /// <summary>Bound to the panel's refresh control: runs the name search again for the open row.</summary>
    public void UpdateStalkerName()
    {
        stalkerPanelButtonHolder?.SetActive(false);
        SetNameText("");
        StartCoroutine(ExtractName());
    }

    // The full-size photo.

    /// <summary>The photo-view page of a row; an answer for a row other than the one shown is dropped.</summary>
    public void PhotoPageAnswered(string page, string? profileId)
    {
        if (profileId != null && !string.Equals(profileId, Id, StringComparison.Ordinal))
        {
            DebugLog.Log("Dropped a photo page of a row no longer shown.");
            return;
        }
        ExtractHighQualityProfilePhotoOpenPhotoUrlRequestFinished(page);
    }

    public void ExtractHighQualityProfilePhotoOpenPhotoUrlRequestFinished(string page)
    {
        if (currentlySelectedStalker is not { } row) return;
        var address = PhotoViewAddress(page);
        var photos = PhotosController.Instance;
        if (address.Contains("static", StringComparison.Ordinal))
        {
            photos?.LoadProfilePhotoIntoRawImage(stalkerPanelProfilePictureImage, row.stalkerUserId, row.stalkerProfilePic);
            row.photoLoaded = true;
            ShowStalkerPanelButtons();
        }
        else if (address.Length == 0)
        {
            row.photoLoaded = true;
            ShowStalkerPanelButtons();
        }
        else photos?.LoadHighQualityProfilePhotoIntoRawImage(stalkerPanelProfilePictureImage, row.stalkerUserId, address);
    }

    /// <summary>The image address after "objects_container" on a photo-view page, "amp;" removed; empty when there is none.</summary>
    public static string PhotoViewAddress(string page)
    {
        if (string.IsNullOrEmpty(page)) return "";
        int at = page.IndexOf("objects_container", StringComparison.Ordinal);
        if (at < 0) return "";
        var address = FaceProfilePageParser.Between(page[at..], "img src=\"", "\"");
        return address?.Replace("amp;", "", StringComparison.Ordinal) ?? "";
    }

    // Opening the profile in the browser, always on the bare host.

    public void OpenProfileInBrowser()
    {
        var id = Id;
        if (!FaceNames.IsValidId(id))
        {
            DebugLog.Warning("Not opening a profile whose id is not digits only.");
            Runtime.Notices.Show("This profile can't be opened.");
            return;
        }
        var names = Names;
        var urls = Urls;
        if (names != null && names.userNames.Contains(id))
        {
            if (urls != null && urls.UrlFor(id) == null)
            {
                urls.ids.Add(id);
                urls.urls.Add("profile.php?id=" + id);
                urls.Save();
            }
            Open("/profile.php?id=" + id);
            return;
        }
        if (urls?.UrlFor(id) is { } path)
        {
            if (FaceNames.IsValidProfilePath(path)) Open("/" + path);
            else Open("/profile.php?id=" + id);
            return;
        }
        WaitSpinnerPanelController.Instance?.ShowPanel();
        FaceRequestsManager.Instance?.ExtractUsername(id);
    }

    public void ExtractUserNameFinished(bool found)
    {
        if (found) OpenProfileInBrowser();
        else if (FaceNames.IsValidId(Id)) Open("/" + Id);
    }

    static void Open(string path) => Runtime.UrlOpener.Open(Runtime.Hosts.FacebookBare + path);
}
