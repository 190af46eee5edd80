using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.WhatsApp;

/// <summary>One row of the WhatsApp list: rank, name and how the position changed since last time.</summary>
public sealed class WhatsAppStalkersEntryController : Component
{
    public Text? stalkerListNameText;
    public Text? stalkerListNumberText;
    public Text? positionDescriptionText;
    public RawImage? stalkerListProfilePictureImage;
    public bool photoLoaded;
    public int stalkerNumber;
    public int positionInNewList;
    public int positionInOldList;
    public string changeDescription = "";
    public WhatsAppUser? stalker;

    public void SetupStartListInfo()
    {
        if (stalkerListNumberText != null)
            stalkerListNumberText.Content = RankedListText.RowNumber(stalkerNumber);
    }

    public void ShowEntryDetails()
    {
        ChangeNameText();
        StartCoroutine(GetPhoto(false));
    }

    /// <summary>Sets the label; no picture is loaded for contacts.</summary>
    public IEnumerator GetPhoto(bool forPanel)
    {
        changeDescription = RankedListText.PositionLabel(positionInOldList, positionInNewList);
        if (forPanel && WhatsAppSingleStalkerPanelController.Instance?.stalkerPanelPositionDescriptionText is { } panelText)
            panelText.Content = changeDescription;
        if (positionDescriptionText != null) positionDescriptionText.Content = changeDescription;
        yield return null;
        photoLoaded = true;
    }

    public void LoadPhoto(bool forPanel) => StartCoroutine(GetPhoto(forPanel));

    public void ChangeNameText()
    {
        if (stalkerListNameText != null) stalkerListNameText.Content = stalker?.fullName ?? "";
    }

    public void OpenButtonClicked()
    {
        if (WhatsAppSingleStalkerPanelController.Instance is not { } panel) return;
        panel.currentlySelectedStalker = this;
        panel.OpenStalkerPanel();
    }
}
