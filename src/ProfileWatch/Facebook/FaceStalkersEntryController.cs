using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;

namespace ProfileWatch.Facebook;

/// <summary>One row of the Facebook ranked list: rank, name, photo and how the rank moved since last time.</summary>
public sealed class FaceStalkersEntryController : Component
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
    public string stalkerUserId = "0";
    public string stalkerName = "";
    public string stalkerProfilePic = "";
    public string changeDescription = "";

    /// <summary>Names the site puts on blocked or placeholder profiles are not worth showing.</summary>
    public static bool IsShowableName(string? name) =>
        !string.IsNullOrEmpty(name)
        && !name.Contains("Blocked", StringComparison.Ordinal)
        && !name.Contains("Temp", StringComparison.Ordinal)
        && !name.Contains("You Can", StringComparison.Ordinal);

    public void SetupStartListInfo()
    {
        if (stalkerListNumberText != null) stalkerListNumberText.Content = RankedListText.RowNumber(stalkerNumber);
    }

    public void ShowEntryDetails()
    {
        if (IsShowableName(stalkerName) && stalkerListNameText != null) stalkerListNameText.Content = stalkerName;
        GetPhoto(false);
    }

    public void GetPhoto(bool forPanel)
    {
        changeDescription = RankedListText.PositionLabel(positionInOldList, positionInNewList);
        if (forPanel && FaceSingleStalkerPanelController.Instance?.stalkerPanelPositionDescriptionText is { } panelText)
            panelText.Content = changeDescription;
        if (positionDescriptionText != null) positionDescriptionText.Content = changeDescription;

        var address = string.IsNullOrEmpty(stalkerProfilePic) ? FaceNames.GraphPicture(stalkerUserId, "large") : stalkerProfilePic;
        PhotosController.Instance?.LoadProfilePhotoIntoRawImage(stalkerListProfilePictureImage, stalkerUserId, address);

        if (forPanel && FaceNames.IsValidId(stalkerUserId))
            FaceRequestsManager.Instance?.NewFaceRequest(
                Runtime.Hosts.FacebookBasic + "/profile/picture/view/?profile_id=" + stalkerUserId,
                FaceRequestType.ExtractHighQualityProfilePhotoOpenPhotoUrl, 0, stalkerUserId);
    }

    public void LoadPhoto(bool forPanel) => GetPhoto(forPanel);

    public void ChangeNameText()
    {
        if (stalkerListNameText != null) stalkerListNameText.Content = stalkerName;
    }

    public void OpenButtonClicked()
    {
        if (FaceSingleStalkerPanelController.Instance is not { } panel) return;
        panel.currentlySelectedStalker = this;
        panel.OpenStalkerPanel();
    }
}
