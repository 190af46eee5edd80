using System.Numerics;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>Panels and managers of the Instagram area: the home panel with the ranked list, the single-account panel.</summary>
public static class InstagramLayout
{
    const float HeaderHeight = 104;
    const float RowHeight = 96;

    public static void Build(MainSceneContext ctx)
    {
        var controller = ctx.Manager<InstaController>("InstaController");
        ctx.Manager<InstaRequestsManager>("InstaRequestsManager");
        ctx.Manager<InstaSaveManager>("InstaSaveManager");
        var stalkers = ctx.Manager<InstaStalkersPanelController>("InstaStalkersPanelController");
        var single = ctx.Manager<InstaSingleStalkerPanelController>("InstaSingleStalkerPanelController");

        BuildMainPanel(ctx, controller, stalkers);
        BuildSingleStalkerPanel(ctx, single);
        BuildSyncFailedPanel(ctx);
    }

    static void BuildMainPanel(MainSceneContext ctx, InstaController controller, InstaStalkersPanelController stalkers)
    {
        var panel = UiFactory.View(ctx.Content, InstaController.MainPanelName, InstaController.Category, Theme.Background);

        var header = UiFactory.Panel(panel, "InstaHeader", Theme.Surface);
        header.Rect.TopBand(0, HeaderHeight);
        var accent = UiFactory.Panel(header, "InstaHeaderAccent", Theme.Instagram);
        accent.Rect.BottomBand(0, 3);

        var photo = UiFactory.Picture(header, "InstaMyProfileImage", ctx.DefaultProfileTexture, circle: true);
        photo.GameObject.Rect.Place(16, 18, 68, 68);
        var name = UiFactory.Label(header, "InstaMyUserNameText", "", 20, Theme.TextPrimary, bold: true);
        name.Wrap = false;
        name.GameObject.Rect.Place(98, 22, 240, 30);
        UiFactory.Label(header, "InstaHeaderSubtitle", "Who looked at your profile this hour", Theme.SmallSize, Theme.TextSecondary)
            .GameObject.Rect.Place(98, 54, 250, 24);

        var back = UiFactory.Button(header, "InstaBackButton", "Back", Theme.SurfaceRaised, Theme.TextPrimary, 15, 10);
        back.GameObject.Rect.Place(356, 18, 80, 34);
        back.OnClick.AddPersistentListener(() => Runtime.Views.Hide(InstaController.MainPanelName, InstaController.Category));
        var help = UiFactory.Button(header, "InstaSyncFailedButton", "Help", Theme.SurfaceRaised, Theme.TextSecondary, 13, 10);
        help.GameObject.Rect.Place(356, 58, 80, 28);
        help.OnClick.AddPersistentListener(() => InstaController.Instance?.ButtonSyncFailedPressed());

        controller.myProfileImage = photo;
        controller.myUserNameText = name;

        var scrollObject = panel.CreateChild("InstaStalkersScroll");
        scrollObject.Rect.Stretch(top: HeaderHeight);
        var scroll = scrollObject.AddComponent<ScrollView>();
        var content = scrollObject.CreateChild("InstaStalkersContent");
        content.Rect.TopBand(0, 0);
        scroll.Content = content;
        scroll.OnValueChanged.AddListener(y => InstaStalkersPanelController.Instance?.ScrolledTo(new Vector2(0, y)));

        var empty = UiFactory.Label(panel, "InstaStalkersEmptyText", "Your viewers appear here once Instagram has answered.",
            Theme.BodySize, Theme.TextSecondary, TextAlign.MiddleCenter);
        empty.GameObject.Rect.TopBand(HeaderHeight + 40, 80, 32, 32);
        stalkers.emptyListText = empty;

        stalkers.scrollViewContent = content;
        stalkers.rowHeight = RowHeight;
        stalkers.stalkerEntryPrefab = new Prefab("InstaStalkerEntry", parent => BuildRow(parent, ctx.DefaultProfileTexture));
    }

    /// <summary>The row template: photo, rank, name and position label on a card that opens the account.</summary>
    static SceneObject BuildRow(SceneObject parent, Texture defaultPicture)
    {
        var row = parent.CreateChild("InstaStalkerEntry");
        var entry = row.AddComponent<InstaStalkersEntryController>();

        var card = UiFactory.Panel(row, "InstaStalkerCard", Theme.SurfaceRaised, 12);
        card.Rect.Stretch(10, 5, 10, 5);
        var button = card.AddComponent<Button>();
        button.OnClick.AddPersistentListener(entry.OpenButtonClicked);

        var photo = UiFactory.Picture(card, "InstaStalkerPhoto", defaultPicture, circle: true);
        photo.GameObject.Rect.Place(12, 12, 62, 62);
        var number = UiFactory.Label(card, "InstaStalkerNumber", "", Theme.SmallSize, Theme.TextSecondary);
        number.GameObject.Rect.Place(88, 8, 320, 22);
        var name = UiFactory.Label(card, "InstaStalkerName", "", 18, Theme.TextPrimary, bold: true);
        name.RichText = false;
        name.Wrap = false;
        name.GameObject.Rect.Place(88, 30, 320, 26);
        var position = UiFactory.Label(card, "InstaStalkerPosition", "", Theme.SmallSize, Theme.TextSecondary);
        position.GameObject.Rect.Place(88, 56, 320, 22);

        entry.stalkerListProfilePictureImage = photo;
        entry.stalkerListNumberText = number;
        entry.stalkerListNameText = name;
        entry.positionDescriptionText = position;
        return row;
    }

    static void BuildSingleStalkerPanel(MainSceneContext ctx, InstaSingleStalkerPanelController single)
    {
        var panel = UiFactory.View(ctx.Content, InstaSingleStalkerPanelController.PanelName, InstaController.Category, Theme.Dim);
        panel.SortOrder = 10;
        var card = UiFactory.Panel(panel, "InstaSingleStalkerCard", Theme.SurfaceRaised, 18);
        card.Rect.Centered(390, 500);

        var photo = UiFactory.Picture(card, "InstaSingleStalkerPhoto", ctx.TransparentTexture, circle: true);
        photo.GameObject.Rect.Place(115, 28, 160, 160);
        var number = UiFactory.Label(card, "InstaSingleStalkerNumber", "", 16, Theme.TextSecondary, TextAlign.MiddleCenter);
        number.GameObject.Rect.TopBand(204, 26, 20, 20);
        var name = UiFactory.Label(card, "InstaSingleStalkerName", "", 24, Theme.TextPrimary, TextAlign.MiddleCenter, bold: true);
        name.RichText = false;
        name.GameObject.Rect.TopBand(234, 64, 20, 20);
        var position = UiFactory.Label(card, "InstaSingleStalkerPosition", "", 16, Theme.TextSecondary, TextAlign.MiddleCenter);
        position.GameObject.Rect.TopBand(302, 26, 20, 20);

        var open = UiFactory.Button(card, "InstaOpenProfileButton", "Open profile", Theme.Instagram, Theme.TextPrimary, 18, 12);
        open.GameObject.Rect.BottomBand(86, 52, 28, 28);
        open.OnClick.AddPersistentListener(() => InstaSingleStalkerPanelController.Instance?.OpenProfileInBrowser());
        var close = UiFactory.Button(card, "InstaSingleStalkerCloseButton", "Close", Theme.Surface, Theme.TextPrimary, 18, 12);
        close.GameObject.Rect.BottomBand(22, 52, 28, 28);
        close.OnClick.AddPersistentListener(() => InstaSingleStalkerPanelController.Instance?.ClosePanel());

        single.stalkerPanelProfilePictureImage = photo;
        single.stalkerPanelNumberText = number;
        single.stalkerPanelNameText = name;
        single.stalkerPanelPositionDescriptionText = position;
    }

    static void BuildSyncFailedPanel(MainSceneContext ctx)
    {
        var panel = UiFactory.View(ctx.Content, InstaController.SyncFailedPanelName, InstaController.Category, Theme.Dim);
        panel.SortOrder = 10;
        var card = UiFactory.Panel(panel, "InstaSyncFailedCard", Theme.SurfaceRaised, 18);
        card.Rect.Centered(390, 270);
        UiFactory.Label(card, "InstaSyncFailedText",
            "If your list didn't load:\n\n• check your internet connection\n• wait a few minutes if Instagram is limiting requests\n• log out and log in again if Instagram asks you to",
            16, Theme.TextPrimary, TextAlign.TopLeft).GameObject.Rect.Stretch(24, 24, 24, 90);
        var ok = UiFactory.Button(card, "InstaSyncFailedOkButton", "OK", Theme.Accent, Theme.TextPrimary, 18, 12);
        ok.GameObject.Rect.BottomBand(22, 52, 28, 28);
        ok.OnClick.AddPersistentListener(() => Runtime.Views.Hide(InstaController.SyncFailedPanelName, InstaController.Category));
    }
}
