using System.Numerics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.WhatsApp;

namespace ProfileWatch.Layout;

/// <summary>Panels and managers of the WhatsApp area: the list screen, its row template and the detail panel.</summary>
public static class WhatsAppLayout
{
    const float HeaderHeight = 56;

    public static void Build(MainSceneContext ctx)
    {
        ctx.Manager<WhatsAppSaveManager>("WhatsAppSaveManager");
        ctx.Manager<WhatsAppController>(WhatsAppController.ObjectName);
        BuildList(ctx);
        BuildDetail(ctx);
    }

    static void BuildList(MainSceneContext ctx)
    {
        var panel = UiFactory.View(ctx.Content, WhatsAppPanels.Stalkers, WhatsAppPanels.Category, Theme.Background);
        Header(panel, "WhatsAppHeader", "WhatsApp viewers", "WhatsAppBackButton", () => WhatsAppController.Instance?.LeaveArea());

        var scrollObject = panel.CreateChild("WhatsAppStalkersScroll");
        scrollObject.Rect.Stretch(0, HeaderHeight, 0, 0);
        var scroll = scrollObject.AddComponent<ScrollView>();
        var content = scrollObject.CreateChild("WhatsAppStalkersContent");
        content.Rect.TopBand(0, 0);
        scroll.Content = content;

        var controller = ctx.Manager<WhatsAppStalkersPanelController>("WhatsAppStalkersPanelController");
        controller.scrollViewContent = content;
        controller.rowTemplate = new Prefab("WhatsAppStalkerRow", parent => Row(parent, ctx.DefaultProfileTexture));
        scroll.OnValueChanged.AddListener(y => WhatsAppStalkersPanelController.Instance?.ScrolledTo(new Vector2(0, y)));
    }

    static SceneObject Row(SceneObject parent, Texture picture)
    {
        var row = UiFactory.Panel(parent, "WhatsAppStalkerRow", Theme.Surface, 12);
        var entry = row.AddComponent<WhatsAppStalkersEntryController>();
        row.AddComponent<Button>().OnClick.AddPersistentListener(entry.OpenButtonClicked);

        var pic = UiFactory.Picture(row, "RowPicture", picture, circle: true);
        pic.GameObject.Rect.Place(12, 12, 56, 56);
        entry.stalkerListProfilePictureImage = pic;

        var name = UiFactory.Label(row, "RowName", "", 17, Theme.TextPrimary, bold: true);
        name.RichText = false;
        name.Wrap = false;
        name.GameObject.Rect.TopBand(8, 26, 80, 12);
        entry.stalkerListNameText = name;

        var number = UiFactory.Label(row, "RowNumber", "", Theme.SmallSize, Theme.TextSecondary);
        number.GameObject.Rect.TopBand(34, 18, 80, 12);
        entry.stalkerListNumberText = number;

        var position = UiFactory.Label(row, "RowPosition", "", Theme.SmallSize, Theme.TextPrimary);
        position.GameObject.Rect.TopBand(52, 18, 80, 12);
        entry.positionDescriptionText = position;
        return row;
    }

    static void BuildDetail(MainSceneContext ctx)
    {
        const string name = WhatsAppPanels.SingleStalker, category = WhatsAppPanels.Category;
        var panel = UiFactory.View(ctx.Content, name, category, Theme.Background);
        Header(panel, "WhatsAppSingleHeader", "Viewer", "WhatsAppSingleBackButton", () => Runtime.Views.Hide(name, category));

        var pic = UiFactory.Picture(panel, "WhatsAppSinglePicture", ctx.DefaultProfileTexture, circle: true);
        pic.GameObject.Rect.Centered(120, 120, 0.5f, 0f);
        pic.GameObject.Rect.OffsetMin += new Vector2(0, HeaderHeight + 100);
        pic.GameObject.Rect.OffsetMax += new Vector2(0, HeaderHeight + 100);

        var number = UiFactory.Label(panel, "WhatsAppSingleNumber", "", 18, Theme.WhatsApp, TextAlign.MiddleCenter, bold: true);
        number.GameObject.Rect.TopBand(HeaderHeight + 180, 28, 24, 24);

        var fullName = UiFactory.Label(panel, "WhatsAppSingleName", "", 24, Theme.TextPrimary, TextAlign.MiddleCenter, bold: true);
        fullName.RichText = false;
        fullName.Look.OverflowMode = TextOverflowMode.Ellipsis; // a long name keeps to its two lines
        fullName.GameObject.Rect.TopBand(HeaderHeight + 214, 64, 24, 24);

        var position = UiFactory.Label(panel, "WhatsAppSinglePosition", "", Theme.BodySize, Theme.TextPrimary, TextAlign.MiddleCenter);
        position.GameObject.Rect.TopBand(HeaderHeight + 282, 28, 24, 24);

        var open = UiFactory.Button(panel, "WhatsAppOpenChatButton", "Open in WhatsApp", Theme.WhatsApp, Theme.TextOn(Theme.WhatsApp), 18, 12);
        open.GameObject.Rect.TopBand(HeaderHeight + 340, 52, 60, 60);
        open.OnClick.AddPersistentListener(() => WhatsAppSingleStalkerPanelController.Instance?.OpenProfileInWhatsApp());

        var controller = ctx.Manager<WhatsAppSingleStalkerPanelController>("WhatsAppSingleStalkerPanelController");
        controller.stalkerPanelNumberText = number;
        controller.stalkerPanelNameText = fullName;
        controller.stalkerPanelPositionDescriptionText = position;
        controller.stalkerPanelProfilePictureImage = pic;
    }

    static void Header(SceneObject panel, string objectName, string title, string backName, Action back)
    {
        var header = UiFactory.Panel(panel, objectName, Theme.Surface);
        header.Rect.TopBand(0, HeaderHeight);
        UiFactory.Label(header, objectName + "Title", title, 19, Theme.WhatsApp, TextAlign.MiddleCenter, bold: true)
            .GameObject.Rect.Stretch(90, 0, 90, 0);
        var button = UiFactory.Button(header, backName, "Back", Theme.SurfaceRaised, Theme.TextPrimary, 16, 8);
        button.GameObject.Rect.Place(10, 10, 72, 36);
        button.OnClick.AddPersistentListener(back);
        UiFactory.GoesBackWith(panel, button);
    }
}
