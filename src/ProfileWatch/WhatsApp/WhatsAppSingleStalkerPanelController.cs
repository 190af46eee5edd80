using System.Globalization;
using ProfileWatch.Ads;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.WhatsApp;

/// <summary>The detail panel of one contact, with the way into the chat.</summary>
public sealed class WhatsAppSingleStalkerPanelController : MonoSingleton<WhatsAppSingleStalkerPanelController>
{
    public const string PanelName = WhatsAppPanels.SingleStalker;
    public const string Category = WhatsAppPanels.Category;

    public Text? stalkerPanelNameText;
    public Text? stalkerPanelNumberText;
    public Text? stalkerPanelPositionDescriptionText;
    public RawImage? stalkerPanelProfilePictureImage;
    public WhatsAppStalkersEntryController? currentlySelectedStalker;

    public void OpenStalkerPanel()
    {
        if (currentlySelectedStalker is not { } row) return;
        if (stalkerPanelNumberText != null)
            stalkerPanelNumberText.Content = "Stalker " + row.stalkerNumber.ToString(CultureInfo.InvariantCulture);
        if (stalkerPanelNameText != null) stalkerPanelNameText.Content = row.stalker?.fullName ?? "";
        Runtime.Views.Show(PanelName, Category);
        row.ChangeNameText();
        if (row.photoLoaded)
        {
            if (stalkerPanelPositionDescriptionText != null) stalkerPanelPositionDescriptionText.Content = row.changeDescription;
        }
        else row.LoadPhoto(true);
        AdsManager.Instance?.IncreaseStalkersInterCounter();
    }

    public void OpenProfileInWhatsApp()
    {
        if (!Runtime.App.IsDevice || currentlySelectedStalker?.stalker is not { } contact) return;
        WhatsAppPlugin.OpenChat.Open(contact.number ?? "");
    }
}
