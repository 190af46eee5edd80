using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Layout;

/// <summary>The sign-in panel and the managers of the web session (cookie store, page source).</summary>
public static class SessionLayout
{
    /// <summary>The hint beside a separate browser window; the web view shows it only when it opened one.</summary>
    public const string BrowserHintName = "BrowserPanelHint";

    public static void Build(MainSceneContext ctx)
    {
        // The web view itself is the plugin's: it is placed below the top margin, over this panel.
        var panel = UiFactory.View(ctx.Overlay, BrowserPanelController.PanelName, ViewManager.MainCategory, Theme.Background);
        var header = UiFactory.Panel(panel, "BrowserPanelHeader", Theme.TopBar);
        header.Rect.TopBand(0, Theme.TopBarHeight);
        UiFactory.Label(header, "BrowserPanelTitle", "Sign in", Theme.TitleSize, Theme.TextPrimary, TextAlign.MiddleLeft, bold: true)
            .GameObject.Rect.Stretch(16, 0, 120, 0);
        var close = UiFactory.Button(header, "BrowserCloseButton", "Close", Theme.Surface, Theme.TextPrimary, 16, 8);
        close.GameObject.Rect.Place(UiLayout.ReferenceWidth - 104, 10, 92, 36);
        close.OnClick.AddPersistentListener(() => BrowserPanelController.Instance?.CloseButtonPressed());
        UiFactory.GoesBackWith(panel, close);

        var hint = UiFactory.Label(panel, BrowserHintName,
            "Please sign in in the browser window that opened.\n\nThe app continues by itself once you are signed in.",
            Theme.BodySize, Theme.TextSecondary, TextAlign.TopCenter);
        hint.RichText = false;
        hint.GameObject.Rect.Stretch(32, Theme.TopBarHeight + 48, 32, 32);
        hint.GameObject.SetActive(false);

        var browser = ctx.Manager<BrowserPanelController>(BrowserPanelController.ObjectName);
        browser.barPanel = ctx.TopBar;
        ctx.Manager<CookiesManager>("CookiesManager");
        ctx.Manager<GetPageSourceAfterJsController>(GetPageSourceAfterJsController.ObjectName);
    }
}
