using System.Collections;
using System.Globalization;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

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

    /// <summary>The ranked-list label for a profile's old and new 0-based places (-1: not there before).</summary>
    public static string PositionDescription(int oldIndex, int newIndex) =>
        oldIndex == -1 ? "<color=green>New entry"
        : oldIndex < newIndex ? "<color=yellow>Lower position than last time"
        : oldIndex == newIndex ? "<color=white>Same position as last time"
        : "<color=green>Higher position than last time";

    public void SetupStartListInfo()
    {
        if (stalkerListNumberText != null)
            stalkerListNumberText.Content = string.Format(CultureInfo.InvariantCulture, "{0} {1}", "Viewer number ", stalkerNumber);
    }

    public void ShowEntryDetails()
    {
        ChangeNameText();
        StartCoroutine(GetPhoto(false));
    }

    /// <summary>Sets the label; no picture is loaded for contacts.</summary>
    public IEnumerator GetPhoto(bool forPanel)
    {
        changeDescription = PositionDescription(positionInOldList, positionInNewList);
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
