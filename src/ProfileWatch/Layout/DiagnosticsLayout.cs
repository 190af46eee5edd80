using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Remote;

namespace ProfileWatch.Layout;

/// <summary>The error upload, the remote settings and their two panels: the operator's notice and the update request.</summary>
public static class DiagnosticsLayout
{
    public static void Build(MainSceneContext ctx)
    {
        ctx.Manager<SecurityRequestManager>("SecurityRequestManager");

        var sapaText = NoticePanel(ctx, SapaPanelController.SapaPanelName, "SapaMessageText", "SapaShowMeButton", "Show me",
            () => SapaPanelController.Instance?.SapaShowMeButtonClicked());
        var updateText = NoticePanel(ctx, SapaPanelController.UpdatePanelName, "UpdateMessageText", "UpdateButton", "Update",
            () => SapaPanelController.Instance?.UpdateButtonClicked());

        var sapa = ctx.Manager<SapaPanelController>("SapaPanelController");
        sapa.sapaMessageText = sapaText;
        sapa.updateMessageText = updateText;
    }

    static Text NoticePanel(MainSceneContext ctx, string panelName, string textName, string buttonName, string label, Action onClick)
    {
        var panel = UiFactory.View(ctx.Overlay, panelName, ViewManager.MainCategory, Theme.Dim);
        var card = UiFactory.Panel(panel, panelName + "Card", Theme.SurfaceRaised, 16);
        card.Rect.Centered(380, 320);
        var text = UiFactory.Label(card, textName, "", 17, Theme.TextPrimary, TextAlign.MiddleCenter);
        text.GameObject.Rect.Stretch(20, 20, 20, 90);
        var button = UiFactory.Button(card, buttonName, label, Theme.Accent, Theme.TextPrimary, 18, 10);
        button.GameObject.Rect.BottomBand(20, 48, 20, 20);
        button.OnClick.AddPersistentListener(onClick);
        return text;
    }
}
