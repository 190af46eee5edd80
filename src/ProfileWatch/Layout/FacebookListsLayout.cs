using System.Numerics;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>
/// The Facebook area's list screens (friend changes, deactivated profiles, the sync history)
/// and the buttons on the area's main panel that open them.
/// </summary>
public static class FacebookListsLayout
{
    public const string ChangesButton = "FaceChangesButton";
    public const string DeactivatedButton = "FaceDeactivatedButton";
    public const string HistoryButton = "FaceDetailedHistoryButton";
    public const string DeleteButton = "FaceChangesDeleteButton";
    public const string CancelButton = "FaceChangesCancelButton";
    /// <summary>Height of the band of buttons at the bottom of the area's main panel.</summary>
    const float NavBand = 68;

    public static void Build(MainSceneContext ctx, SceneObject facePanel)
    {
        if (ctx.Managers.Find("FaceNamesSaveManager") == null) ctx.Manager<FaceNamesSaveManager>("FaceNamesSaveManager");
        if (ctx.Managers.Find(FaceController.ObjectName)?.GetComponent<FaceController>() is { } controller)
            controller.deactivatedProfileTexture ??= DeactivatedPicture();

        var changes = ctx.Manager<FaceChangesPanelController>("FaceChangesPanelController");
        var deactivated = ctx.Manager<FaceDeactivatedPanelController>("FaceDeactivatedPanelController");
        var history = ctx.Manager<FaceDetailedHistoryPanelController>("FaceDetailedHistoryPanelController");

        BuildNavigation(facePanel);
        BuildChangesScreen(ctx, facePanel, changes);
        BuildDeactivatedScreen(facePanel, deactivated);
        BuildHistoryScreen(facePanel, history);
    }

    static void BuildNavigation(SceneObject facePanel)
    {
        // What the main panel shows down to its bottom edge now ends above the buttons.
        foreach (var child in facePanel.Children)
        {
            var r = child.Rect;
            if (child.GetComponent<UiView>() == null && r.AnchorMax.Y >= 1 && r.OffsetMax.Y > -NavBand)
                r.OffsetMax = new Vector2(r.OffsetMax.X, -NavBand);
        }
        var nav = UiFactory.Panel(facePanel, "FaceListsNavigation", Theme.Surface);
        nav.Rect.BottomBand(0, NavBand);
        (string Name, string Label, string Panel, Action Setup)[] buttons =
        [
            (ChangesButton, "Friend changes", FacePanels.Changes, () => FaceChangesPanelController.Instance?.Setup()),
            // Set up by the plugin flow once the deactivated names have arrived.
            (DeactivatedButton, "Deactivated", FacePanels.Deactivated, () => { }),
            (HistoryButton, "Sync history", FacePanels.DetailedHistory, () => FaceDetailedHistoryPanelController.Instance?.Setup()),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, panel, setup) = buttons[i];
            var button = UiFactory.Button(nav, name, label, Theme.Facebook, Theme.TextPrimary, 15, 10);
            RowLayout.Cell(button.GameObject.Rect, i, buttons.Length, 6, 8);
            button.OnClick.AddPersistentListener(() =>
            {
                setup();
                Runtime.Views.Show(panel, FacePanels.Category);
            });
        }
    }

    static void BuildChangesScreen(MainSceneContext ctx, SceneObject facePanel, FaceChangesPanelController controller)
    {
        var parts = ListScreenLayout.Build<FaceChangesListAdapter>(facePanel, new ListScreenOptions
        {
            PanelName = FacePanels.Changes, Category = FacePanels.Category, Title = "Friend changes", NamePrefix = "FaceChanges",
            TitleColor = Theme.Facebook, RowHeight = 116, SearchPlaceholder = "Search by name",
            RowTemplate = new Prefab("FaceChangesRow", parent => ChangesRow(parent, ctx.TransparentTexture)),
        });
        parts.Panel.SortOrder = 10;
        parts.ConnectTo(controller);
        controller.faceChangesListAdapter = parts.Adapter;
        controller.changeTypeTextures =
        [
            Texture.Solid(8, 8, Rgba.Hex("#22C55E"), "newFriend"),
            Texture.Solid(8, 8, Rgba.Hex("#EF4444"), "lostFriend"),
            Texture.Solid(8, 8, Rgba.Hex("#38BDF8"), "reactivated"),
            Texture.Solid(8, 8, Rgba.Hex("#94A3B8"), "deactivated"),
        ];

        var actions = UiFactory.Panel(parts.Panel, "FaceChangesDeleteActions", Theme.SurfaceRaised);
        actions.Rect.BottomBand(0, 68);
        var delete = UiFactory.Button(actions, DeleteButton, "Delete selected", Theme.Danger, Theme.TextPrimary, 16, 10);
        RowLayout.Cell(delete.GameObject.Rect, 0, 2, 12, 10);
        delete.OnClick.AddPersistentListener(() => FaceChangesPanelController.Instance?.DeleteButtonClicked());
        var cancel = UiFactory.Button(actions, CancelButton, "Cancel", Theme.Surface, Theme.TextPrimary, 16, 10);
        RowLayout.Cell(cancel.GameObject.Rect, 1, 2, 12, 10);
        cancel.OnClick.AddPersistentListener(() => FaceChangesPanelController.Instance?.CancelButtonClicked());
        actions.SetActive(false);
        controller.deleteActionsPanel = actions;
    }

    static SceneObject ChangesRow(SceneObject parent, Texture blank)
    {
        var (row, card) = Card(parent, "FaceChangesRow");
        var entry = row.AddComponent<FaceChangesEntryController>();

        entry.profileImage = UiFactory.Picture(card, "FaceChangesPicture", blank, circle: true);
        entry.profileImage.GameObject.Rect.Place(12, 12, 64, 64);
        entry.currentlyDeactivatedText = UiFactory.Label(card, "FaceChangesDeactivatedNote", "", Theme.SmallSize, Theme.TextSecondary,
            TextAlign.TopCenter);
        entry.currentlyDeactivatedText.GameObject.Rect.Place(4, 78, 80, 34);

        entry.nameText = UiFactory.Label(card, "FaceChangesName", "", 17, Theme.TextPrimary, bold: true);
        entry.nameText.RichText = false;
        entry.nameText.Wrap = false;
        entry.nameText.GameObject.Rect.TopBand(10, 24, 90, 104);

        entry.changeTypeImage = UiFactory.Picture(card, "FaceChangesTypeIcon", null, circle: true);
        entry.changeTypeImage.GameObject.Rect.Place(90, 40, 14, 14);
        entry.changeTypeText = UiFactory.Label(card, "FaceChangesType", "", Theme.SmallSize, Theme.TextPrimary);
        entry.changeTypeText.GameObject.Rect.TopBand(36, 22, 110, 104);
        entry.informationText = UiFactory.Label(card, "FaceChangesWindow", "", Theme.SmallSize, Theme.TextSecondary, TextAlign.TopLeft);
        entry.informationText.GameObject.Rect.TopBand(62, 44, 90, 104);

        var open = UiFactory.Button(card, "FaceChangesOpenProfile", "Profile", Theme.Facebook, Theme.TextPrimary, 14, 8);
        Right(open.GameObject.Rect, 12, 84, 34);
        open.OnClick.AddPersistentListener(entry.OpenProfile);
        entry.openProfileButton = open.GameObject;

        entry.selectToggle = UiFactory.Toggle(card, "FaceChangesSelect", "Select", Theme.TextSecondary);
        Right(entry.selectToggle.GameObject.Rect, 62, 84, 34);
        entry.selectToggle.OnValueChanged.AddListener(_ => entry.ToggleChanged());
        return row;
    }

    static void BuildDeactivatedScreen(SceneObject facePanel, FaceDeactivatedPanelController controller)
    {
        var parts = ListScreenLayout.Build<FaceDeactivatedListAdapter>(facePanel, new ListScreenOptions
        {
            PanelName = FacePanels.Deactivated, Category = FacePanels.Category, Title = "Deactivated profiles", NamePrefix = "FaceDeactivated",
            TitleColor = Theme.Facebook, RowHeight = 52, SearchPlaceholder = "Search by name",
            RowTemplate = new Prefab("FaceDeactivatedRow", parent =>
            {
                var (row, card) = Card(parent, "FaceDeactivatedRow");
                var entry = row.AddComponent<FaceDeactivatedEntryController>();
                entry.nameText = UiFactory.Label(card, "FaceDeactivatedName", "", 17, Theme.TextPrimary);
                entry.nameText.RichText = false;
                entry.nameText.Wrap = false;
                entry.nameText.GameObject.Rect.Stretch(16, 0, 16, 0);
                return row;
            }),
        });
        parts.Panel.SortOrder = 10;
        parts.ConnectTo(controller);
        controller.faceDeactivatedListAdapter = parts.Adapter;
    }

    static void BuildHistoryScreen(SceneObject facePanel, FaceDetailedHistoryPanelController controller)
    {
        var parts = ListScreenLayout.Build<FaceDetailedHistoryListAdapter>(facePanel, new ListScreenOptions
        {
            PanelName = FacePanels.DetailedHistory, Category = FacePanels.Category, Title = "Sync history", NamePrefix = "FaceDetailedHistory",
            TitleColor = Theme.Facebook, RowHeight = 96, Search = false,
            RowTemplate = new Prefab("FaceDetailedHistoryRow", HistoryRow),
        });
        parts.Panel.SortOrder = 10;
        controller.faceDetailedHistoryListAdapter = parts.Adapter;
    }

    static SceneObject HistoryRow(SceneObject parent)
    {
        var (row, card) = Card(parent, "FaceDetailedHistoryRow");
        var entry = row.AddComponent<FaceDetailedHistoryEntryController>();
        entry.dateText = UiFactory.Label(card, "FaceDetailedHistoryDate", "", 16, Theme.TextPrimary, bold: true);
        entry.dateText.GameObject.Rect.TopBand(8, 26, 16, 16);

        (string Name, string Caption, Rgba Color)[] counts =
        [
            ("Added", "Added", Rgba.Hex("#22C55E")),
            ("Deleted", "Lost", Rgba.Hex("#EF4444")),
            ("Reactivated", "Reactivated", Rgba.Hex("#38BDF8")),
            ("Deactivated", "Deactivated", Rgba.Hex("#94A3B8")),
        ];
        var texts = new Text[counts.Length];
        for (int i = 0; i < counts.Length; i++)
        {
            var cell = UiFactory.Node(card, "FaceDetailedHistory" + counts[i].Name + "Cell");
            RowLayout.TopCell(cell.Rect, i, counts.Length, 4, 38, 50);
            texts[i] = UiFactory.Label(cell, "FaceDetailedHistory" + counts[i].Name + "Count", "0", 20, counts[i].Color, TextAlign.MiddleCenter, bold: true);
            texts[i].GameObject.Rect.TopBand(0, 28);
            UiFactory.Label(cell, "FaceDetailedHistory" + counts[i].Name + "Caption", counts[i].Caption, Theme.SmallSize, Theme.TextSecondary,
                TextAlign.MiddleCenter).GameObject.Rect.TopBand(28, 20);
        }
        entry.addedFriendsCountText = texts[0];
        entry.deletedFriendsCountText = texts[1];
        entry.reactivatedFriendsCountText = texts[2];
        entry.deactivatedFriendsCountText = texts[3];
        return row;
    }

    /// <summary>A row edge to edge, as the list places it, and the card inside it that keeps the screen's side margins.</summary>
    static (SceneObject Row, SceneObject Card) Card(SceneObject parent, string name)
    {
        var row = UiFactory.Panel(parent, name, Rgba.Clear);
        var card = UiFactory.Panel(row, name + "Card", Theme.Surface, 12);
        card.Rect.Stretch(12, 0, 12, 0);
        return (row, card);
    }

    /// <summary>A grey silhouette on a dark disc: a profile that is no longer active.</summary>
    static Texture DeactivatedPicture()
    {
        const int size = 64;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x - 31.5f, dy = y - 31.5f;
            var head = dx * dx + (dy + 8) * (dy + 8) < 144;
            var body = dy > 8 && dx * dx + (dy - 30) * (dy - 30) < 520;
            var c = head || body ? (byte)120 : (byte)51;
            var i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = c;
            px[i + 3] = 255;
        }
        return new Texture(size, size, px) { Name = "deactivatedProfile" };
    }

    static void Right(RectTransform r, float top, float width, float height)
    {
        r.AnchorMin = r.AnchorMax = new Vector2(1, 0);
        r.OffsetMin = new Vector2(-12 - width, top);
        r.OffsetMax = new Vector2(-12, top + height);
    }
}
