using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Layout;

/// <summary>The settings store, its small settings screen (More) with the app's Quit, and the rating prompt.</summary>
public static class SettingsLayout
{
    public const string SettingsPanelName = "SettingsPanel";

    public static void Build(MainSceneContext ctx)
    {
        ctx.Manager<SettingsManager>("SettingsManager");
        SettingsManager? Settings() => SettingsManager.Instance;

        var open = UiFactory.Button(ctx.TopBar, "SettingsButton", "More", Theme.Surface, Theme.TextSecondary, 14, 8);
        open.GameObject.Rect.AnchorMin = new(1, 0);
        open.GameObject.Rect.AnchorMax = new(1, 1);
        open.GameObject.Rect.OffsetMin = new(-76, 10);
        open.GameObject.Rect.OffsetMax = new(-10, -10);
        open.OnClick.AddPersistentListener(() => Runtime.Views.Show(SettingsPanelName, ViewManager.MainCategory));

        var panel = UiFactory.View(ctx.Overlay, SettingsPanelName, ViewManager.MainCategory, Theme.Dim);
        var card = UiFactory.Panel(panel, "SettingsCard", Theme.SurfaceRaised, 16);
        card.Rect.Centered(340, 434);
        UiFactory.Label(card, "SettingsTitle", "ProfileWatch", Theme.TitleSize, Theme.TextPrimary, TextAlign.MiddleCenter, bold: true)
            .GameObject.Rect.TopBand(16, 36, 16, 16);

        void Action(string name, string label, float y, Action<SettingsManager> run)
        {
            var b = UiFactory.Button(card, name, label, Theme.Surface, Theme.TextPrimary, 17, 10);
            b.GameObject.Rect.TopBand(y, 46, 24, 24);
            b.OnClick.AddPersistentListener(() => { if (Settings() is { } s) run(s); });
        }

        Action("RateUsButton", "Rate the app", 66, s => s.RateUsButtonPressed());
        Action("ShareButton", "Share the app", 120, s => s.ShareButtonPressed());
        Action("ContactUsButton", "Contact us", 174, s => s.ContactUsButtonPressed());
        Action("PrivacyPolicyButton", "Privacy policy", 228, s => s.PrivacyPolicyButtonPressed());
        // Ends the app as closing its window does.
        var app = ctx.Managers.CreateChild("ApplicationManager").AddComponent<ApplicationManager>();
        var quit = UiFactory.Button(card, "QuitButton", "Quit", Theme.Surface, Theme.TextPrimary, 17, 10);
        quit.GameObject.Rect.TopBand(282, 46, 24, 24);
        quit.OnClick.AddPersistentListener(app.Quit);
        var close = UiFactory.Button(card, "SettingsCloseButton", "Close", Theme.Accent, Theme.TextPrimary, 17, 10);
        close.GameObject.Rect.BottomBand(20, 46, 24, 24);
        close.OnClick.AddPersistentListener(() => Runtime.Views.Hide(SettingsPanelName, ViewManager.MainCategory));
        UiFactory.GoesBackWith(panel, close);

        var rate = UiFactory.View(ctx.Overlay, SettingsManager.RatePanelName, ViewManager.MainCategory, Theme.Dim);
        var rateCard = UiFactory.Panel(rate, "RateCard", Theme.SurfaceRaised, 16);
        rateCard.Rect.Centered(340, 220);
        UiFactory.Label(rateCard, "RateText", "Enjoying ProfileWatch?\nA rating in the store helps a lot.", 17,
            Theme.TextPrimary, TextAlign.MiddleCenter).GameObject.Rect.Stretch(20, 16, 20, 86);
        var rateNow = UiFactory.Button(rateCard, "RateNowButton", "Rate now", Theme.Accent, Theme.TextPrimary, 17, 10);
        rateNow.GameObject.Rect.BottomBand(20, 46, 176, 20);
        rateNow.OnClick.AddPersistentListener(() =>
        {
            Settings()?.Rate();
            Runtime.Views.Hide(SettingsManager.RatePanelName, ViewManager.MainCategory);
        });
        var later = UiFactory.Button(rateCard, "RateLaterButton", "Not now", Theme.Surface, Theme.TextPrimary, 17, 10);
        later.GameObject.Rect.BottomBand(20, 46, 20, 176);
        later.OnClick.AddPersistentListener(() => Runtime.Views.Hide(SettingsManager.RatePanelName, ViewManager.MainCategory));

        // Each opened area counts towards the rating prompt.
        foreach (var area in new[] { "buttonInstagram", "buttonFacebook", "buttonWhatsApp" })
            ctx.Canvas.Find(area)?.GetComponent<Button>()?.OnClick.AddPersistentListener(() => Settings()?.CheckForRating());
    }
}
