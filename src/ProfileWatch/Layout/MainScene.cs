using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.WhatsApp;
using ProfileWatch.Foundation.Diagnostics;

namespace ProfileWatch.Layout;

/// <summary>
/// The authored scene "Main": every panel, control, picture and binding, built in code.
/// Each area adds its own panels through its layout class.
/// </summary>
public static class MainScene
{
    public const string Name = MainScreenController.SceneName;

    public static void Build(Scene scene)
    {
        CodeWarmUp.Start(() => InstaUserInfoParser.WarmUp(), typeof(MainScene).Assembly, typeof(Scene).Assembly);
        ErrorReporter.ListenForFailures();
        MainScreen.Register(new ShellScreen());
        var canvas = scene.CreateObject("Canvas");
        canvas.Rect.Stretch();
        canvas.AddComponent<Image>().Color = Theme.Background;

        var content = canvas.CreateChild("AppContent");
        content.Rect.Stretch(top: Theme.TopBarHeight);

        var topBar = UiFactory.Panel(canvas, "TopBar", Theme.TopBar);
        topBar.Rect.TopBand(0, Theme.TopBarHeight);
        UiFactory.Label(topBar, "TopBarTitle", "ProfileWatch", Theme.TitleSize, Theme.TextPrimary, TextAlign.MiddleCenter, bold: true)
            .GameObject.Rect.Stretch(12, 0, 12, 0);

        var overlay = canvas.CreateChild("Overlay");
        overlay.Rect.Stretch();
        overlay.SortOrder = 100;

        var managers = scene.CreateObject("Managers");

        var ctx = new MainSceneContext
        {
            Scene = scene,
            Canvas = canvas,
            TopBar = topBar,
            Content = content,
            Overlay = overlay,
            Managers = managers,
            DefaultProfileTexture = DefaultProfilePicture(),
            TransparentTexture = Texture.Solid(4, 4, Rgba.Clear, "transparent"),
        };

        BuildMainScreen(ctx);
        BuildMessagePanel(ctx);
        BuildAddressNotice(ctx);
        BuildProgressPanels(ctx);

        SettingsLayout.Build(ctx);
        DiagnosticsLayout.Build(ctx);
        SessionLayout.Build(ctx);
        AdsLayout.Build(ctx);
        InstagramLayout.Build(ctx);
        FacebookLayout.Build(ctx);
        WhatsAppLayout.Build(ctx);

        MessageRoutes.Check(scene, PluginAnswerRoutes.All);
    }

    static void BuildMainScreen(MainSceneContext ctx)
    {
        var screen = ctx.Content.CreateChild("MainScreen");
        screen.Rect.Stretch();

        UiFactory.Label(screen, "MainScreenTitle", "Your profiles", 26, Theme.TextPrimary, TextAlign.MiddleCenter, bold: true)
            .GameObject.Rect.TopBand(48, 40, 24, 24);
        UiFactory.Label(screen, "MainScreenSubtitle", "See who views, follows and leaves your profiles.", Theme.BodySize,
            Theme.TextSecondary, TextAlign.MiddleCenter).GameObject.Rect.TopBand(92, 48, 32, 32);

        Button AreaButton(string name, string label, Rgba color, float y)
        {
            var b = UiFactory.Button(screen, name, label, color, Theme.TextOn(color), 22, 16);
            b.GameObject.Rect.TopBand(y, 84, 40, 40);
            return b;
        }

        var instagram = AreaButton("buttonInstagram", "Instagram", Theme.Instagram, 180);
        var facebook = AreaButton("buttonFacebook", "Facebook", Theme.Facebook, 290);
        var whatsApp = AreaButton("buttonWhatsApp", "WhatsApp", Theme.WhatsApp, 400);

        instagram.OnClick.AddPersistentListener(() =>
        {
            Runtime.Views.Show(InstaPanels.Main, InstaPanels.Category);
            InstaController.Instance?.Setup();
        });
        facebook.OnClick.AddPersistentListener(() =>
        {
            Runtime.Views.Show(FacePanels.Main, FacePanels.Category);
            FaceController.Instance?.Setup();
        });
        whatsApp.OnClick.AddPersistentListener(() =>
        {
            Runtime.Views.Show(WhatsAppPanels.Stalkers, WhatsAppPanels.Category);
            WhatsAppController.Instance?.Setup();
        });

        var forceLogout = UiFactory.Button(screen, "buttonForceLogout", "Sign out of all sites", Theme.Surface, Theme.TextSecondary, 15, 10);
        forceLogout.GameObject.Rect.BottomBand(28, 44, 100, 100);
        forceLogout.OnClick.AddPersistentListener(() => MainScreenController.Instance?.ForceLogout());

        var main = ctx.Manager<MainScreenController>(MainScreenController.ObjectName);
        main.buttonInstagram = instagram;
        main.buttonFacebook = facebook;
        main.buttonWhatsApp = whatsApp;
        main.defaultProfileTexture = ctx.DefaultProfileTexture;
        main.transparentTexture = ctx.TransparentTexture;
    }

    static void BuildMessagePanel(MainSceneContext ctx)
    {
        var (panel, card, text) = NoticeCard(ctx, MessagePanelController.PanelName, "Message");

        var ok = UiFactory.Button(card, "MessageOkButton", "OK", Theme.Accent, Theme.TextPrimary, 18, 10);
        ok.OnClick.AddPersistentListener(() => Runtime.Views.Hide(MessagePanelController.PanelName, ViewManager.MainCategory));
        UiFactory.GoesBackWith(panel, ok);

        var logout = UiFactory.Button(card, "MessageLogoutButton", "Log out", Theme.Danger, Theme.TextPrimary, 18, 10);
        logout.OnClick.AddPersistentListener(() => MessagePanelController.Instance?.LogoutButtonPressed());
        logout.GameObject.SetActive(false);
        var row = card.AddComponent<MessageButtonRow>();
        row.okButton = ok.GameObject;
        row.logoutButton = logout.GameObject;

        var c = ctx.Manager<MessagePanelController>("MessagePanelController");
        c.messageText = text;
        c.okButton = ok;
        c.logoutButton = logout.GameObject;
        ctx.Manager<SaveFailureNotice>("SaveFailureNotice");
    }

    static void BuildAddressNotice(MainSceneContext ctx)
    {
        var (panel, card, text) = NoticeCard(ctx, AddressNoticeController.PanelName, "AddressNotice");
        var c = ctx.Manager<AddressNoticeController>("AddressNoticeController");
        c.addressText = text;

        var copy = UiFactory.Button(card, "AddressNoticeCopyButton", "Copy", Theme.Accent, Theme.TextPrimary, 18, 10);
        copy.OnClick.AddPersistentListener(() => AddressNoticeController.Instance?.CopyPressed());
        var close = UiFactory.Button(card, "AddressNoticeCloseButton", "Close", Theme.Surface, Theme.TextPrimary, 18, 10);
        close.OnClick.AddPersistentListener(() => AddressNoticeController.Instance?.ClosePressed());
        var row = card.AddComponent<MessageButtonRow>();
        row.okButton = copy.GameObject;
        row.logoutButton = close.GameObject;
        UiFactory.GoesBackWith(panel, close);
    }

    // A dimmed view holding a centred card with a text over its two buttons' row.
    static (SceneObject Panel, SceneObject Card, Text Text) NoticeCard(MainSceneContext ctx, string viewName, string prefix)
    {
        var panel = UiFactory.View(ctx.Overlay, viewName, ViewManager.MainCategory, Theme.Dim);
        var card = UiFactory.Panel(panel, prefix + "Card", Theme.SurfaceRaised, 16);
        card.Rect.Centered(380, 300);
        var text = UiFactory.Label(card, prefix + "Text", "", 17, Theme.TextPrimary, TextAlign.MiddleCenter);
        text.GameObject.Rect.Stretch(20, 20, 20, 90);
        return (panel, card, text);
    }

    static void BuildProgressPanels(MainSceneContext ctx)
    {
        var slider = UiFactory.View(ctx.Overlay, WaitSliderPanelController.PanelName, ViewManager.MainCategory, Theme.Dim);
        // The progress bar stands over an area being set up: back leaves that area.
        slider.GetComponent<UiView>()!.Back = () => MainScreenController.Instance?.LeaveRunningArea();
        var card = UiFactory.Panel(slider, "WaitSliderCard", Theme.SurfaceRaised, 16);
        card.Rect.Centered(340, 128);
        var bar = UiFactory.Slider(card, "LoadingSlider", Theme.Surface, Theme.Accent);
        bar.GameObject.Rect.TopBand(28, 16, 24, 24);
        // The bar covers the area's header and its Back: a mouse user leaves from here, as Escape does.
        var cancel = UiFactory.Button(card, "WaitSliderCancelButton", "Cancel", Theme.Surface, Theme.TextPrimary, 16, 8);
        cancel.GameObject.Rect.BottomBand(18, 40, 110, 110);
        cancel.OnClick.AddPersistentListener(() => MainScreenController.Instance?.LeaveRunningArea());
        ctx.Manager<WaitSliderPanelController>("WaitSliderPanelController").loadingSlider = bar;

        var spinner = UiFactory.View(ctx.Overlay, WaitSpinnerPanelController.PanelName, ViewManager.MainCategory, Theme.Dim);
        var dots = UiFactory.Label(spinner, "SpinnerDots", "●○○", 36, Theme.TextPrimary, TextAlign.MiddleCenter);
        dots.GameObject.Rect.Centered(200, 60);
        spinner.AddComponent<SpinnerAnimation>().label = dots;
        ctx.Manager<WaitSpinnerPanelController>("WaitSpinnerPanelController");
    }

    /// <summary>A grey head-and-shoulders silhouette for profiles without a photo.</summary>
    static Texture DefaultProfilePicture()
    {
        const int size = 64;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x - 31.5f, hy = y - 24f, by = y - 62f;
            bool head = dx * dx + hy * hy < 13 * 13;
            bool body = dx * dx / (26f * 26f) + by * by / (22f * 22f) < 1;
            byte v = head || body ? (byte)200 : (byte)120;
            int i = (y * size + x) * 4;
            px[i] = v; px[i + 1] = v; px[i + 2] = (byte)(v + 10); px[i + 3] = 255;
        }
        return new Texture(size, size, px) { Name = "default-profile" };
    }
}
