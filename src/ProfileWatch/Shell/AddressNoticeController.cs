using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell;

/// <summary>
/// An address the system could not open stays on screen until closed, with a button that puts it
/// on the clipboard: a passing notice would leave the user with nothing to open it by.
/// </summary>
public sealed class AddressNoticeController : MonoSingleton<AddressNoticeController>
{
    public const string PanelName = "AddressNoticePanel";
    public const string Copied = "Copied to the clipboard.";

    public Text? addressText;
    string? address;

    protected override void Awake() => Runtime.Notices.AddressNotOpened += Show;

    protected override void OnDestroy()
    {
        Runtime.Notices.AddressNotOpened -= Show;
        base.OnDestroy();
    }

    void Show(Uri opened)
    {
        address = SystemUrlOpener.Shown(opened);
        if (addressText != null) addressText.Content = RichText.Escape(SystemUrlOpener.FailedNotice + address);
        Runtime.Views.Show(PanelName, ViewManager.MainCategory);
    }

    public void CopyPressed()
    {
        if (address == null) return;
        Runtime.Clipboard.SetText(address);
        Runtime.Notices.Show(Copied);
    }

    public void ClosePressed()
    {
        address = null;
        Runtime.Views.Hide(PanelName, ViewManager.MainCategory);
    }
}
