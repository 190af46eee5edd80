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
    const float RowHeight = 96;

    public static void Build(MainSceneContext ctx)
    {
        var controller = ctx.Manager<FaceController>(FaceController.ObjectName);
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
        var panel = UiFactory.View(ctx.Content, FacePanels.Main, FacePanels.Category, Theme.Background);

        var header = AreaHeader.Build(panel, "Face", Theme.Facebook, ctx.DefaultProfileTexture, "FaceMyNameText",
            () => FaceController.Instance?.LeaveArea());
        header.Name.RichText = false;
        controller.myProfileImage = header.Photo;
        controller.myNameText = header.Name;

        var scrollObject = panel.CreateChild("FaceStalkersScroll");
        scrollObject.Rect.Stretch(top: AreaHeader.Height);
        var scroll = scrollObject.AddComponent<ScrollView>();
        var content = scrollObject.CreateChild("FaceStalkersContent");
        content.Rect.TopBand(0, 0);
        scroll.Content = content;
        scroll.OnValueChanged.AddListener(y => FaceStalkersPanelController.Instance?.ScrolledTo(new Vector2(0, y)));

        var empty = UiFactory.Label(panel, "FaceStalkersEmptyText", "Your visitors appear here once Facebook has answered.",
            Theme.BodySize, Theme.TextSecondary, TextAlign.MiddleCenter);
        empty.GameObject.Rect.TopBand(AreaHeader.Height + 40, 80, 32, 32);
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
        var parts = RankedListLayout.Row(row, "FaceStalker", defaultPicture, entry.OpenButtonClicked, "Facebook user");
        entry.stalkerListProfilePictureImage = parts.Photo;
        entry.stalkerListNumberText = parts.Number;
        entry.stalkerListNameText = parts.Name;
        entry.positionDescriptionText = parts.Position;
        return row;
    }

    static void BuildSingleStalkerPanel(MainSceneContext ctx, FaceSingleStalkerPanelController single)
    {
        var panel = UiFactory.View(ctx.Content, FacePanels.SingleStalker, FacePanels.Category, Theme.Dim);
        var parts = RankedListLayout.DetailCard(panel, "FaceSingleStalker", ctx.TransparentTexture, 560);
        var (card, photo, number, name, position) = (parts.Card, parts.Photo, parts.Number, parts.Name, parts.Position);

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
        UiFactory.GoesBackWith(panel, close);

        single.stalkerPanelProfilePictureImage = photo;
        single.stalkerPanelNumberText = number;
        single.stalkerPanelNameText = name;
        single.stalkerPanelPositionDescriptionText = position;
        single.stalkerPanelButtonHolder = buttons;
    }
}
