using System.Numerics;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>
/// Panels and managers of the Instagram area: the home panel with the ranked list and the buttons
/// of the list screens, the single-account panel, the fans, non-followers and history screens.
/// </summary>
public static class InstagramLayout
{
    const float RowHeight = 96;
    const float ButtonHeight = 40, ButtonGap = 6;
    const int Columns = 3;
    const float StripHeight = 2 * ButtonHeight + 3 * ButtonGap;
    const float ListTop = AreaHeader.Height + StripHeight;
    /// <summary>Above the home panel, below the single-account panel.</summary>
    const int ListScreenOrder = 5;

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
        BuildListScreens(ctx);
    }

    static void BuildMainPanel(MainSceneContext ctx, InstaController controller, InstaStalkersPanelController stalkers)
    {
        var panel = UiFactory.View(ctx.Content, InstaPanels.Main, InstaPanels.Category, Theme.Background);

        // The subtitle moves up to make room for the toggle below it.
        var parts = AreaHeader.Build(panel, "Insta", Theme.Instagram, ctx.DefaultProfileTexture, "InstaMyUserNameText",
            () => InstaController.Instance?.LeaveArea(), subtitleTop: 50);
        var header = parts.Header;
        var help = UiFactory.Button(header, "InstaSyncFailedButton", "Help", Theme.SurfaceRaised, Theme.TextSecondary, 13, 10);
        help.GameObject.Rect.Place(356, 58, 80, 28);
        help.OnClick.AddPersistentListener(() => InstaController.Instance?.ButtonSyncFailedPressed());

        // Kept for the panel's shape; automatic syncing is not offered, so switching it changes nothing.
        var autoSync = UiFactory.Toggle(header, "InstaAutoSyncToggle", "Auto-sync", Theme.TextSecondary);
        autoSync.GameObject.Rect.Place(98, 76, 150, 22);
        autoSync.OnValueChanged.AddListener(_ => InstaController.Instance?.AutoSyncTogglePressed());

        controller.myProfileImage = parts.Photo;
        controller.myUserNameText = parts.Name;
        BuildButtonStrip(panel);

        var scrollObject = panel.CreateChild("InstaStalkersScroll");
        scrollObject.Rect.Stretch(top: ListTop);
        var scroll = scrollObject.AddComponent<ScrollView>();
        var content = scrollObject.CreateChild("InstaStalkersContent");
        content.Rect.TopBand(0, 0);
        scroll.Content = content;
        scroll.OnValueChanged.AddListener(y => InstaStalkersPanelController.Instance?.ScrolledTo(new Vector2(0, y)));

        var empty = UiFactory.Label(panel, "InstaStalkersEmptyText", "Your viewers appear here once Instagram has answered.",
            Theme.BodySize, Theme.TextSecondary, TextAlign.MiddleCenter);
        empty.GameObject.Rect.TopBand(ListTop + 40, 80, 32, 32);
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
        var parts = RankedListLayout.Row(row, "InstaStalker", defaultPicture, entry.OpenButtonClicked);
        entry.stalkerListProfilePictureImage = parts.Photo;
        entry.stalkerListNumberText = parts.Number;
        entry.stalkerListNameText = parts.Name;
        entry.positionDescriptionText = parts.Position;
        return row;
    }

    static void BuildSingleStalkerPanel(MainSceneContext ctx, InstaSingleStalkerPanelController single)
    {
        var panel = UiFactory.View(ctx.Content, InstaPanels.SingleStalker, InstaPanels.Category, Theme.Dim);
        var parts = RankedListLayout.DetailCard(panel, "InstaSingleStalker", ctx.TransparentTexture, 500);
        var (card, photo, number, name, position) = (parts.Card, parts.Photo, parts.Number, parts.Name, parts.Position);

        var open = UiFactory.Button(card, "InstaOpenProfileButton", "Open profile", Theme.Instagram, Theme.TextPrimary, 18, 12);
        open.GameObject.Rect.BottomBand(86, 52, 28, 28);
        open.OnClick.AddPersistentListener(() => InstaSingleStalkerPanelController.Instance?.OpenProfileInBrowser());
        var close = UiFactory.Button(card, "InstaSingleStalkerCloseButton", "Close", Theme.Surface, Theme.TextPrimary, 18, 12);
        close.GameObject.Rect.BottomBand(22, 52, 28, 28);
        close.OnClick.AddPersistentListener(() => InstaSingleStalkerPanelController.Instance?.ClosePanel());
        UiFactory.GoesBackWith(panel, close);

        single.stalkerPanelProfilePictureImage = photo;
        single.stalkerPanelNumberText = number;
        single.stalkerPanelNameText = name;
        single.stalkerPanelPositionDescriptionText = position;
    }

    /// <summary>The buttons under the header that open the list screens, and the sync controls.</summary>
    static void BuildButtonStrip(SceneObject panel)
    {
        var strip = UiFactory.Panel(panel, "InstaButtonStrip", Theme.Background);
        (string Name, string Label, Action Click)[] buttons =
        [
            ("InstaDetailedHistoryButton", "Sync history", () =>
            {
                Runtime.Views.Show(InstaPanels.DetailedHistory, InstaPanels.Category);
                InstaDetailedHistoryPanelController.Instance?.Setup();
            }),
            ("InstaSyncButton", "Sync", () => InstaController.Instance?.SyncButtonPressed()),
            ("InstaGainedFollowersButton", "New followers", () => OpenHistory(InstaPanels.GainedFollowers,
                c => c.OpenGainedFollowersPanelButtonPressed(), () => InstaGainedFollowersPanelController.Instance?.Setup())),
            ("InstaLostFollowersButton", "Lost followers", () => OpenHistory(InstaPanels.LostFollowers,
                c => c.OpenLostFollowersPanelButtonPressed(), () => InstaLostFollowersPanelController.Instance?.Setup())),
            ("InstaStartedFollowingButton", "Followed", () => OpenHistory(InstaPanels.StartedFollowing,
                c => c.OpenStartedFollowingButtonPressed(), () => InstaStartedFollowingPanelController.Instance?.Setup())),
            ("InstaStoppedFollowingButton", "Unfollowed", () => OpenHistory(InstaPanels.StoppedFollowing,
                c => c.OpenStoppedFollowingPanelButtonPressed(), () => InstaStoppedFollowingPanelController.Instance?.Setup())),
        ];
        // Three columns that share the panel's width, whatever the screen. The fans and non-followers
        // screens have no button, as no flow fills their lists.
        strip.Rect.TopBand(AreaHeader.Height, StripHeight, ButtonGap / 2, ButtonGap / 2);
        for (int i = 0; i < buttons.Length; i++)
        {
            var (objectName, label, click) = buttons[i];
            var button = UiFactory.Button(strip, objectName, label, Theme.SurfaceRaised, Theme.TextPrimary, 13, 10);
            float top = ButtonGap + i / Columns * (ButtonHeight + ButtonGap);
            RowLayout.TopCell(button.GameObject.Rect, i % Columns, Columns, ButtonGap / 2, top, ButtonHeight);
            button.OnClick.AddPersistentListener(click);
        }
    }

    static void OpenHistory(string panelName, Action<InstaController> pressed, Action setup)
    {
        Runtime.Views.Show(panelName, InstaPanels.Category);
        if (InstaController.Instance is { } controller) pressed(controller);
        setup();
    }

    static void BuildListScreens(MainSceneContext ctx)
    {
        var picture = ctx.DefaultProfileTexture;

        var fans = ctx.Manager<InstaFansPanelController>("InstaFansPanelController");
        var fansParts = ListScreen<InstaFansListAdapter>(ctx, InstaPanels.Fans, "Fans", "InstaFans",
            new Prefab("InstaFansRow", parent => FansRow(parent, picture)), 80);
        fansParts.ConnectTo(fans);
        fans.instaFansListAdapter = fansParts.Adapter;

        var non = ctx.Manager<InstaNonFollowersPanelController>("InstaNonFollowersPanelController");
        var nonParts = ListScreen<InstaNonFollowersListAdapter>(ctx, InstaPanels.NonFollowers, "Not following you back",
            "InstaNonFollowers", new Prefab("InstaNonFollowersRow", parent => NonFollowersRow(parent, picture)), 80);
        nonParts.ConnectTo(non);
        non.instaNonFollowersListAdapter = nonParts.Adapter;

        HistoryScreen(ctx, ctx.Manager<InstaGainedFollowersPanelController>("InstaGainedFollowersPanelController"),
            InstaPanels.GainedFollowers, "New followers", "InstaGainedFollowers", InstaHistoryType.GainedFollowers);
        HistoryScreen(ctx, ctx.Manager<InstaLostFollowersPanelController>("InstaLostFollowersPanelController"),
            InstaPanels.LostFollowers, "Lost followers", "InstaLostFollowers", InstaHistoryType.LostFollowers);
        HistoryScreen(ctx, ctx.Manager<InstaStartedFollowingPanelController>("InstaStartedFollowingPanelController"),
            InstaPanels.StartedFollowing, "You followed", "InstaStartedFollowing", InstaHistoryType.StartedFollowing);
        HistoryScreen(ctx, ctx.Manager<InstaStoppedFollowingPanelController>("InstaStoppedFollowingPanelController"),
            InstaPanels.StoppedFollowing, "You unfollowed", "InstaStoppedFollowing", InstaHistoryType.StoppedFollowing);

        var detailed = ctx.Manager<InstaDetailedHistoryPanelController>("InstaDetailedHistoryPanelController");
        detailed.instaDetailedHistoryListAdapter = ListScreen<InstaDetailedHistoryListAdapter>(ctx, InstaPanels.DetailedHistory,
            "Sync history", "InstaDetailedHistory", new Prefab("InstaSyncDataRow", SyncDataRow), 84, search: false).Adapter;
    }

    static ListScreenParts<TAdapter> ListScreen<TAdapter>(MainSceneContext ctx, string panelName, string title, string prefix,
        Prefab row, float rowHeight, bool search = true) where TAdapter : Component, Shell.Lists.IListViewSettings, new()
    {
        var parts = ListScreenLayout.Build<TAdapter>(ctx.Content, new ListScreenOptions
        {
            PanelName = panelName, Category = InstaPanels.Category, Title = title, NamePrefix = prefix,
            RowTemplate = row, RowHeight = rowHeight, Search = search, TitleColor = Theme.Instagram,
        });
        parts.Panel.SortOrder = ListScreenOrder;
        return parts;
    }

    static void HistoryScreen<TPanel>(MainSceneContext ctx, TPanel panel, string panelName, string title, string prefix, InstaHistoryType type)
        where TPanel : InstaHistoryPanelController<TPanel>
    {
        var picture = ctx.DefaultProfileTexture;
        var parts = ListScreen<InstaHistoryEntriesListAdapter>(ctx, panelName, title, prefix,
            new Prefab("InstaHistoryRow", parent => HistoryRow(parent, picture)), 112);
        parts.ConnectTo(panel);
        parts.Adapter.type = type;
        panel.instaHistoryEntriesListAdapter = parts.Adapter;
    }

    static SceneObject FansRow(SceneObject parent, Texture? picture)
    {
        var parts = ListScreenLayout.ProfileRow(parent, "InstaFansRow", picture!, 80, "Follow back", Theme.Instagram);
        var row = parts.Row.AddComponent<InstaFansButtonController>();
        parts.Row.AddComponent<Button>().OnClick.AddPersistentListener(row.OpenProfile);
        parts.ActionButton!.OnClick.AddPersistentListener(row.Follow);
        row.profileImage = parts.Picture;
        row.nameText = parts.Name;
        row.userNameText = parts.Detail;
        row.buttonFollowBack = parts.ActionButton.GameObject;
        return parts.Row;
    }

    static SceneObject NonFollowersRow(SceneObject parent, Texture? picture)
    {
        var parts = ListScreenLayout.ProfileRow(parent, "InstaNonFollowersRow", picture!, 80, "Unfollow", Theme.Danger);
        var row = parts.Row.AddComponent<InstaNonFollowersButtonController>();
        parts.Row.AddComponent<Button>().OnClick.AddPersistentListener(row.OpenProfile);
        parts.ActionButton!.OnClick.AddPersistentListener(row.Unfollow);
        row.profileImage = parts.Picture;
        row.nameText = parts.Name;
        row.userNameText = parts.Detail;
        return parts.Row;
    }

    /// <summary>A change: photo, names, and three lines of when and what.</summary>
    static SceneObject HistoryRow(SceneObject parent, Texture? picture)
    {
        var row = UiFactory.Panel(parent, "InstaHistoryRow", Theme.Surface, 12);
        var entry = row.AddComponent<InstaHistoryEntryController>();
        row.AddComponent<Button>().OnClick.AddPersistentListener(entry.OpenProfile);
        var photo = UiFactory.Picture(row, "RowPicture", picture, circle: true);
        photo.GameObject.Rect.Place(12, 12, 56, 56);
        var name = UiFactory.Label(row, "RowName", "", 17, Theme.TextPrimary, bold: true);
        name.RichText = false;
        name.Wrap = false;
        name.GameObject.Rect.TopBand(8, 24, 80, 12);
        var userName = UiFactory.Label(row, "RowDetail", "", Theme.SmallSize, Theme.TextSecondary);
        userName.Wrap = false;
        userName.GameObject.Rect.TopBand(32, 20, 80, 12);
        var info = UiFactory.Label(row, "RowInformation", "", 13, Theme.TextPrimary);
        info.GameObject.Rect.TopBand(54, 54, 80, 12);
        entry.profileImage = photo;
        entry.nameText = name;
        entry.userNameText = userName;
        entry.informationText = info;
        return row;
    }

    /// <summary>One sync: the date on top, accounts followed and followers with their changes below.</summary>
    static SceneObject SyncDataRow(SceneObject parent)
    {
        var row = UiFactory.Panel(parent, "InstaSyncDataRow", Theme.Surface, 12);
        var entry = row.AddComponent<InstaSyncDataEntry>();
        var date = UiFactory.Label(row, "RowDate", "", 17, Theme.TextPrimary, bold: true);
        date.GameObject.Rect.TopBand(8, 26, 16, 16);
        UiFactory.Label(row, "RowFollowingLabel", "Following", Theme.SmallSize, Theme.TextSecondary).GameObject.Rect.Place(16, 40, 90, 32);
        var following = UiFactory.Label(row, "RowFollowingCount", "", 17, Theme.TextPrimary);
        following.GameObject.Rect.Place(104, 40, 110, 32);
        UiFactory.Label(row, "RowFollowersLabel", "Followers", Theme.SmallSize, Theme.TextSecondary).GameObject.Rect.Place(226, 40, 90, 32);
        var followers = UiFactory.Label(row, "RowFollowersCount", "", 17, Theme.TextPrimary);
        followers.GameObject.Rect.Place(314, 40, 110, 32);
        entry.dateText = date;
        entry.followingCountText = following;
        entry.followersCountText = followers;
        return row;
    }

    static void BuildSyncFailedPanel(MainSceneContext ctx)
    {
        var panel = UiFactory.View(ctx.Content, InstaPanels.SyncFailed, InstaPanels.Category, Theme.Dim);
        panel.SortOrder = 10;
        var card = UiFactory.Panel(panel, "InstaSyncFailedCard", Theme.SurfaceRaised, 18);
        card.Rect.Centered(390, 270);
        UiFactory.Label(card, "InstaSyncFailedText",
            "If your list didn't load:\n\n• check your internet connection\n• wait a few minutes if Instagram is limiting requests\n• log out and log in again if Instagram asks you to",
            16, Theme.TextPrimary, TextAlign.TopLeft).GameObject.Rect.Stretch(24, 24, 24, 90);
        var ok = UiFactory.Button(card, "InstaSyncFailedOkButton", "OK", Theme.Accent, Theme.TextPrimary, 18, 12);
        ok.GameObject.Rect.BottomBand(22, 52, 28, 28);
        ok.OnClick.AddPersistentListener(() => Runtime.Views.Hide(InstaPanels.SyncFailed, InstaPanels.Category));
        UiFactory.GoesBackWith(panel, ok);
    }
}
