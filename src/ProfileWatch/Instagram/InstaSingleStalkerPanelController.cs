using ProfileWatch.Ads;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;

namespace ProfileWatch.Instagram;

/// <summary>One account of the ranked list, larger, with a way to its profile in the browser.</summary>
public sealed class InstaSingleStalkerPanelController : MonoSingleton<InstaSingleStalkerPanelController>
{
    public const string PanelName = InstaPanels.SingleStalker;

    public Text? stalkerPanelNameText;
    public Text? stalkerPanelNumberText;
    public Text? stalkerPanelPositionDescriptionText;
    public RawImage? stalkerPanelProfilePictureImage;
    public InstaStalkersEntryController? currentlySelectedStalker;

    public void OpenStalkerPanel()
    {
        if (currentlySelectedStalker is not { } row) return;
        if (stalkerPanelProfilePictureImage != null) stalkerPanelProfilePictureImage.Texture = MainScreenController.Instance?.transparentTexture;
        if (stalkerPanelNumberText != null) stalkerPanelNumberText.Content = RankedListText.DetailNumber(row.stalkerNumber);
        if (stalkerPanelNameText != null) stalkerPanelNameText.Content = row.stalker?.fullName ?? "";
        Runtime.Views.Show(PanelName, InstaController.Category);
        row.ChangeNameText();
        if (row.photoLoaded)
        {
            if (stalkerPanelProfilePictureImage != null) stalkerPanelProfilePictureImage.Texture = row.stalkerListProfilePictureImage?.Texture;
            if (stalkerPanelPositionDescriptionText != null) stalkerPanelPositionDescriptionText.Content = row.changeDescription;
        }
        else
        {
            row.LoadPhoto(true);
        }
        AdsManager.Instance?.IncreaseStalkersInterCounter();
    }

    public void OpenProfileInBrowser()
    {
        var userName = currentlySelectedStalker?.stalker?.userName;
        // The name comes from a page; only a well-formed one becomes part of an address.
        if (!InstaNames.IsValidUserName(userName))
        {
            DebugLog.Warning("Not opening a profile whose user name is not well formed.");
            Runtime.Notices.Show("This profile can't be opened.");
            return;
        }
        Runtime.UrlOpener.Open(Runtime.Hosts.InstagramWeb + "/" + userName + "/");
    }

    public void ClosePanel() => Runtime.Views.Hide(PanelName, InstaController.Category);
}
