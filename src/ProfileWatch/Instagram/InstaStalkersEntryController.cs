using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Text;

namespace ProfileWatch.Instagram;

/// <summary>One row of the ranked list: rank, name, photo and how the rank moved since last time.</summary>
public sealed class InstaStalkersEntryController : Component
{
    /// <summary>Plain text: names from the site are never read as tags.</summary>
    public Text? stalkerListNameText;
    public Text? stalkerListNumberText;
    public Text? positionDescriptionText;
    public RawImage? stalkerListProfilePictureImage;
    public bool photoLoaded;
    public int stalkerNumber;
    public int positionInNewList;
    public int positionInOldList;
    public string changeDescription = "";
    public InstaUser? stalker;

    public void SetupStartListInfo()
    {
        if (stalkerListNumberText != null) stalkerListNumberText.Content = RankedListText.RowNumber(stalkerNumber);
    }

    public void ShowEntryDetails()
    {
        ChangeNameText();
        StartCoroutine(GetPhoto(false));
    }

    public void LoadPhoto(bool forPanel) => StartCoroutine(GetPhoto(forPanel));

    public void ChangeNameText()
    {
        if (stalkerListNameText != null) stalkerListNameText.Content = stalker?.fullName ?? "";
    }

    public void OpenButtonClicked()
    {
        if (InstaSingleStalkerPanelController.Instance is not { } panel) return;
        panel.currentlySelectedStalker = this;
        panel.OpenStalkerPanel();
    }

    public IEnumerator GetPhoto(bool forPanel)
    {
        var panel = InstaSingleStalkerPanelController.Instance;
        changeDescription = RankedListText.PositionLabel(positionInOldList, positionInNewList);
        if (forPanel && panel?.stalkerPanelPositionDescriptionText is { } panelText) panelText.Content = changeDescription;
        if (positionDescriptionText != null) positionDescriptionText.Content = changeDescription;

        if (stalker != null && stalker.profilePic != null)
        {
            try { stalker.profilePic = TextCleaner.CleanUrl(stalker.profilePic); }
            catch (Exception e) when (e is ArgumentException or FormatException) { DebugLog.Log(e.Message); }
        }
        // Opened from the single-profile panel, the photo is shown there too, at up to the window's size.
        // These rows keep no cache: each load asks again.
        var picture = PhotoService.Download(stalker?.profilePic, forPanel ? PictureFit.Window : PictureFit.Row);
        yield return picture;
        if (picture.Texture != null)
        {
            if (stalkerListProfilePictureImage != null) stalkerListProfilePictureImage.Texture = picture.Texture;
            panel = InstaSingleStalkerPanelController.Instance;
            if (panel?.currentlySelectedStalker?.stalker is { } selected && selected.id == stalker?.id
                && panel.stalkerPanelProfilePictureImage != null)
                panel.stalkerPanelProfilePictureImage.Texture = picture.Texture;
        }
        photoLoaded = true;
    }
}
