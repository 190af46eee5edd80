using System.Numerics;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;

namespace ProfileWatch.Layout;

/// <summary>
/// Panels and managers of the Facebook area: the main panel with the ranked list, the
/// single-stalker panel, and the friend-list screens added by <see cref="BuildPluginScreens"/>.
/// </summary>
public static partial class FacebookLayout
{
    const float HeaderHeight = 104;
    const float RowHeight = 96;

    public static void Build(MainSceneContext ctx)
    {
        var controller = ctx.Manager<FaceController>("FaceController");
        ctx.Manager<FaceRequestsManager>("FaceRequestsManager");
        ctx.Manager<FaceSaveManager>("FaceSaveManager");
        ctx.Manager<FaceNamesSaveManager>("FaceNamesSaveManager");
        ctx.Manager<FaceProfileUrlSaveManager>("FaceProfileUrlSaveManager");
        var photos = ctx.Manager<PhotosController>("PhotosController");
        photos.defaultProfileTexture = ctx.DefaultProfileTexture;
        var stalkers = ctx.Manager<FaceStalkersPanelController>("FaceStalkersPanelController");
        var single = ctx.Manager<FaceSingleStalkerPanelController>("FaceSingleStalkerPanelController");

        var panel = BuildMainPanel(ctx, controller, stalkers);
        BuildSingleStalkerPanel(ctx, single);
        BuildPluginScreens(ctx, panel);
    }

    /// <summary>The friend-changes, deactivated-profiles and detailed-history screens, with their buttons on the main panel's header.</summary>
    static partial void BuildPluginScreens(MainSceneContext ctx, SceneObject mainPanel);

    static SceneObject BuildMainPanel(MainSceneContext ctx, FaceController controller, FaceStalkersPanelController stalkers)
    {
        var panel = UiFactory.View(ctx.Content, FaceController.MainPanelName, FaceController.Category, Theme.Background);

        var header = UiFactory.Panel(panel, "FaceHeader", Theme.Surface);
        header.Rect.TopBand(0, HeaderHeight);
        var accent = UiFactory.Panel(header, "FaceHeaderAccent", Theme.Facebook);
        accent.Rect.BottomBand(0, 3);

        var photo = UiFactory.Picture(header, "FaceMyProfileImage", ctx.DefaultProfileTexture, circle: true);
        photo.GameObject.Rect.Place(16, 18, 68, 68);
        var name = UiFactory.Label(header, "FaceMyNameText", "", 20, Theme.TextPrimary, bold: true);
        name.RichText = false;
        name.Wrap = false;
        name.GameObject.Rect.Place(98, 22, 240, 30);
        UiFactory.Label(header, "FaceHeaderSubtitle", "Who looked at your profile this hour", Theme.SmallSize, Theme.TextSecondary)
            .GameObject.Rect.Place(98, 54, 250, 24);

        var back = UiFactory.Button(header, "FaceBackButton", "Back", Theme.SurfaceRaised, Theme.TextPrimary, 15, 10);
        back.GameObject.Rect.Place(356, 18, 80, 34);
        back.OnClick.AddPersistentListener(() => Runtime.Views.Hide(FaceController.MainPanelName, FaceController.Category));

        controller.myProfileImage = photo;
        controller.myNameText = name;

        var scrollObject = panel.CreateChild("FaceStalkersScroll");
        scrollObject.Rect.Stretch(top: HeaderHeight);
        var scroll = scrollObject.AddComponent<ScrollView>();
        var content = scrollObject.CreateChild("FaceStalkersContent");
        content.Rect.TopBand(0, 0);
        scroll.Content = content;
        scroll.OnValueChanged.AddListener(y => FaceStalkersPanelController.Instance?.ScrolledTo(new Vector2(0, y)));

        var empty = UiFactory.Label(panel, "FaceStalkersEmptyText", "Your visitors appear here once Facebook has answered.",
            Theme.BodySize, Theme.TextSecondary, TextAlign.MiddleCenter);
        empty.GameObject.Rect.TopBand(HeaderHeight + 40, 80, 32, 32);
        stalkers.emptyListText = empty;

        stalkers.scrollViewContent = content;
        stalkers.rowHeight = RowHeight;
        stalkers.stalkerEntryPrefab = new Prefab("FaceStalkerEntry", parent => BuildRow(parent, ctx.DefaultProfileTexture));
        return panel;
    }

    /// <summary>The row template: photo, rank, name and position label on a card that opens the profile.</summary>
    static SceneObject BuildRow(SceneObject parent, Texture defaultPicture)
    {
        var row = parent.CreateChild("FaceStalkerEntry");
        var entry = row.AddComponent<FaceStalkersEntryController>();

        var card = UiFactory.Panel(row, "FaceStalkerCard", Theme.SurfaceRaised, 12);
        card.Rect.Stretch(10, 5, 10, 5);
        var button = card.AddComponent<Button>();
        button.OnClick.AddPersistentListener(entry.OpenButtonClicked);

        var photo = UiFactory.Picture(card, "FaceStalkerPhoto", defaultPicture, circle: true);
        photo.GameObject.Rect.Place(12, 12, 62, 62);
        var number = UiFactory.Label(card, "FaceStalkerNumber", "", Theme.SmallSize, Theme.TextSecondary);
        number.GameObject.Rect.Place(88, 8, 320, 22);
        var name = UiFactory.Label(card, "FaceStalkerName", "Facebook user", 18, Theme.TextPrimary, bold: true);
        name.RichText = false;
        name.Wrap = false;
        name.GameObject.Rect.Place(88, 30, 320, 26);
        var position = UiFactory.Label(card, "FaceStalkerPosition", "", Theme.SmallSize, Theme.TextSecondary);
        position.GameObject.Rect.Place(88, 56, 320, 22);

        entry.stalkerListProfilePictureImage = photo;
        entry.stalkerListNumberText = number;
        entry.stalkerListNameText = name;
        entry.positionDescriptionText = position;
        return row;
    }

    static void BuildSingleStalkerPanel(MainSceneContext ctx, FaceSingleStalkerPanelController single)
    {
        var panel = UiFactory.View(ctx.Content, FaceSingleStalkerPanelController.PanelName, FaceController.Category, Theme.Dim);
        panel.SortOrder = 10;
        var card = UiFactory.Panel(panel, "FaceSingleStalkerCard", Theme.SurfaceRaised, 18);
        card.Rect.Centered(390, 560);

        var photo = UiFactory.Picture(card, "FaceSingleStalkerPhoto", ctx.TransparentTexture, circle: true);
        photo.GameObject.Rect.Place(115, 28, 160, 160);
        var number = UiFactory.Label(card, "FaceSingleStalkerNumber", "", 16, Theme.TextSecondary, TextAlign.MiddleCenter);
        number.GameObject.Rect.TopBand(204, 26, 20, 20);
        var name = UiFactory.Label(card, "FaceSingleStalkerName", "", 24, Theme.TextPrimary, TextAlign.MiddleCenter, bold: true);
        name.RichText = false;
        name.GameObject.Rect.TopBand(234, 64, 20, 20);
        var position = UiFactory.Label(card, "FaceSingleStalkerPosition", "", 16, Theme.TextSecondary, TextAlign.MiddleCenter);
        position.GameObject.Rect.TopBand(302, 26, 20, 20);

        var buttons = card.CreateChild("FaceSingleStalkerButtons");
        buttons.Rect.BottomBand(86, 116);
        var open = UiFactory.Button(buttons, "FaceOpenProfileButton", "Open profile", Theme.Facebook, Theme.TextPrimary, 18, 12);
        open.GameObject.Rect.TopBand(0, 52, 28, 28);
        open.OnClick.AddPersistentListener(() => FaceSingleStalkerPanelController.Instance?.OpenProfileInBrowser());
        var refresh = UiFactory.Button(buttons, "FaceUpdateNameButton", "Look up the name again", Theme.Surface, Theme.TextSecondary, 15, 12);
        refresh.GameObject.Rect.TopBand(62, 46, 28, 28);
        refresh.OnClick.AddPersistentListener(() => FaceSingleStalkerPanelController.Instance?.UpdateStalkerName());
        buttons.SetActive(false);

        var close = UiFactory.Button(card, "FaceSingleStalkerCloseButton", "Close", Theme.Surface, Theme.TextPrimary, 18, 12);
        close.GameObject.Rect.BottomBand(22, 52, 28, 28);
        close.OnClick.AddPersistentListener(() => FaceSingleStalkerPanelController.Instance?.ClosePanel());

        single.stalkerPanelProfilePictureImage = photo;
        single.stalkerPanelNumberText = number;
        single.stalkerPanelNameText = name;
        single.stalkerPanelPositionDescriptionText = position;
        single.stalkerPanelButtonHolder = buttons;
    }
}
