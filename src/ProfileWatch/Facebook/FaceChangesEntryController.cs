using System.Collections;
using System.Globalization;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Facebook;

/// <summary>
/// One row of the friend-changes screen: photo, name, the kind of change with its icon, the time
/// window, a toggle to select the row and a button that opens the profile.
/// </summary>
public sealed class FaceChangesEntryController : ListRowController<FaceUser>
{
    public const string DeactivatedNote = "was\ndeactivated";

    public RawImage? profileImage;
    public RawImage? changeTypeImage;
    public Text? nameText;
    public Text? changeTypeText;
    public Text? informationText;
    public Text? currentlyDeactivatedText;
    public SceneObject? openProfileButton;
    public Toggle? selectToggle;
    public bool isSelected;

    /// <summary>A new binding stops the routines of the one before, so a late photo never lands on another profile.</summary>
    readonly RowRoutines routines = new();

    /// <summary>The profile shown.</summary>
    public FaceUser? user => item;

    public override void Bind(FaceUser value, int index) => SetupUi(value, index);

    public void SetupUi(FaceUser value, int index)
    {
        item = value;
        itemIndex = index;
        isSelected = FaceChangesPanelController.Instance?.selectedEntries.Contains(index) == true;
        SetupUI();
    }

    public override void SetupUI()
    {
        routines.StopAll();
        routines.Start(this, UpdateUi());
    }

    public static string TypeText(string? changeType) => changeType switch
    {
        "1" => "New Friend",
        "2" => "Lost Friend",
        "3" => "Reactivated Profile",
        "4" => "Deactivated Profile",
        _ => "",
    };

    /// <summary>"between {start}\nand {end}", each as month/day/year and 24-hour time.</summary>
    public static string WindowText(DateTime start, DateTime end) =>
        "between " + start.ToString(CultureInfo.InvariantCulture) + "\nand " + end.ToString(CultureInfo.InvariantCulture);

    public IEnumerator UpdateUi()
    {
        yield return null;
        if (item is not { } u) yield break;
        var controller = FaceController.Instance;

        if (u.changeType == "4")
        {
            if (profileImage != null) profileImage.Texture = controller?.deactivatedProfileTexture;
            openProfileButton?.SetActive(false);
            if (currentlyDeactivatedText != null) currentlyDeactivatedText.Content = DeactivatedNote;
        }
        else
        {
            openProfileButton?.SetActive(true);
            if (currentlyDeactivatedText != null) currentlyDeactivatedText.Content = "";
            routines.Start(this, LoadPicture());
        }

        selectToggle?.SetIsOnWithoutNotify(isSelected);

        var icons = FaceChangesPanelController.Instance?.changeTypeTextures;
        var type = int.TryParse(u.changeType, NumberStyles.None, CultureInfo.InvariantCulture, out var t) && t is >= 1 and <= 4 ? t : 0;
        if (changeTypeImage != null) changeTypeImage.Texture = type > 0 && icons != null && icons.Length >= type ? icons[type - 1] : null;
        if (changeTypeText != null) changeTypeText.Content = TypeText(u.changeType);
        if (nameText != null) nameText.Content = u.fullName ?? "";
        if (informationText != null) informationText.Content = WindowText(u.startChangeDate, u.endChangeDate);
    }

    public IEnumerator LoadPicture()
    {
        yield return null;
        if (item is not { } u) yield break;
        var controller = FaceController.Instance;
        if (controller == null) yield break;

        if (controller.downloadedProfileTextures.Get(u.id) is { } cached)
        {
            Show(cached);
            yield break;
        }
        if (controller.currentlyDeactivatedProfilesIdsList.Contains(u.id))
        {
            Show(controller.deactivatedProfileTexture);
            yield break;
        }
        Show(MainScreenController.Instance?.defaultProfileTexture);
        routines.Start(this, CheckIfProfileIsActive());
    }

    /// <summary>The graph host answers a deactivated profile's picture with its "static" placeholder.</summary>
    public IEnumerator CheckIfProfileIsActive()
    {
        var id = item?.id;
        var active = true;
        var check = WebDownloads.Text(FacePluginDataParser.GraphPictureAddress(id, "normal") + "&redirect=false");
        yield return check;
        if (check.Succeeded && check.Text.Contains("static", StringComparison.Ordinal))
        {
            active = false;
            openProfileButton?.SetActive(false);
        }
        routines.Start(this, TryToGetSavedPhoto(active));
    }

    public IEnumerator TryToGetSavedPhoto(bool active)
    {
        var id = item?.id;
        // The saved address came from the plugin; the service fetches web addresses only.
        var photo = Fetch((item?.profilePic ?? "").Replace("&amp;", "&"), id);
        yield return photo;
        var controller = FaceController.Instance;
        if (photo.Texture is { } texture) Show(texture);
        else if (active) routines.Start(this, TryToGetCurrentProfilePhoto());
        else
        {
            Show(controller?.deactivatedProfileTexture);
            controller?.currentlyDeactivatedProfilesIdsList.Add(id);
        }
    }

    public IEnumerator TryToGetCurrentProfilePhoto()
    {
        var id = item?.id;
        var photo = Fetch(FacePluginDataParser.GraphPictureAddress(id, "large"), id);
        yield return photo;
        if (photo.Texture is { } texture) Show(texture);
    }

    /// <summary>A row photo, kept by profile id in the friend-change rows' cache.</summary>
    static PhotoFetch Fetch(string address, string? id) =>
        FaceController.Instance?.Photos.Fetch(address, PictureFit.Row, keepAs: id) ?? PhotoService.Download(address, PictureFit.Row);

    /// <summary>Bound to the toggle; setting the toggle while binding reports nothing.</summary>
    public void ToggleChanged()
    {
        var state = selectToggle?.IsOn ?? false;
        if (state == isSelected) return;
        isSelected = state;
        FaceChangesPanelController.Instance?.UpdateSelected(itemIndex, state);
    }

    /// <summary>Opens the profile on the bare Facebook host in the system browser.</summary>
    public void OpenProfile()
    {
        var url = ProfileAddress(item?.id);
        if (UrlPolicy.IsOpenable(url)) Runtime.UrlOpener.Open(url);
        else DebugLog.Warning("A profile address that is not a web address was not opened.");
    }

    /// <summary>"/profile.php?id=" + id for a numeric id (an empty one counts), else "/" + id as one path segment.</summary>
    public static string ProfileAddress(string? id)
    {
        id ??= "";
        var bare = Runtime.Hosts.FacebookBare.TrimEnd('/');
        return id.All(char.IsAsciiDigit) ? bare + "/profile.php?id=" + id : bare + "/" + Uri.EscapeDataString(id);
    }

    void Show(Texture? texture)
    {
        if (profileImage != null) profileImage.Texture = texture;
    }
}
