using System.Numerics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Layout;

/// <summary>
/// Authors the standard list screen: a header with Back and a title, a search box with its clear
/// button, a status line, and the recycling list with its row template.
/// </summary>
public static class ListScreenLayout
{
    public const float HeaderHeight = 56;
    const float SearchTop = HeaderHeight + 8, SearchHeight = 44, ListTopWithSearch = SearchTop + SearchHeight + 8;

    public static ListScreenParts<TAdapter> Build<TAdapter>(SceneObject parent, ListScreenOptions o)
        where TAdapter : Component, IListViewSettings, new()
    {
        var panel = UiFactory.View(parent, o.PanelName, o.Category, Theme.Background, o.Visible);
        var p = o.NamePrefix;

        var header = UiFactory.Panel(panel, p + "Header", Theme.Surface);
        header.Rect.TopBand(0, HeaderHeight);
        // The area's colour, in the tone of it that reads on the header.
        var title = UiFactory.Label(header, p + "Title", o.Title, 19, LegibleTone.On(o.TitleColor, Theme.Surface), TextAlign.MiddleCenter, bold: true);
        title.GameObject.Rect.Stretch(90, 0, 90, 0);
        var back = UiFactory.Button(header, p + "BackButton", "Back", Theme.SurfaceRaised, Theme.TextPrimary, 16, 8);
        back.GameObject.Rect.Place(10, 10, 72, 36);
        var name = o.PanelName;
        var category = o.Category;
        back.OnClick.AddPersistentListener(o.Back ?? (() => Runtime.Views.Hide(name, category)));
        UiFactory.GoesBackWith(panel, back);

        var listObject = panel.CreateChild(p + "List");
        listObject.Rect.Stretch(0, o.Search ? ListTopWithSearch : HeaderHeight, 0, 0);
        var content = listObject.CreateChild(p + "Content");
        var adapter = listObject.AddComponent<TAdapter>();
        adapter.ItemPrefab = o.RowTemplate;
        adapter.Content = content;
        adapter.ItemSize = o.RowHeight;
        adapter.Spacing = 8;

        if (!o.Search)
            return new ListScreenParts<TAdapter> { Panel = panel, BackButton = back, Title = title, Adapter = adapter, Content = content };

        var searchRow = panel.CreateChild(p + "SearchRow");
        searchRow.Rect.TopBand(SearchTop, SearchHeight, 12, 12);
        var search = UiFactory.Input(searchRow, p + "SearchBox", o.SearchPlaceholder);
        search.GameObject.Rect.Stretch(0, 0, 80, 0);
        var clear = UiFactory.Button(searchRow, p + "ClearSearchButton", "Clear", Theme.SurfaceRaised, Theme.TextPrimary, 15, 8);
        RightBox(clear.GameObject.Rect, 72);
        clear.GameObject.SetActive(false);

        // After the list so it draws over the rows' area.
        var status = UiFactory.Panel(panel, p + "StatusPanel", Theme.Surface, 12);
        status.Rect.TopBand(ListTopWithSearch, 72, 12, 12);
        var statusText = UiFactory.Label(status, p + "StatusText", "", Theme.BodySize, Theme.TextPrimary, TextAlign.MiddleCenter);
        statusText.GameObject.Rect.Stretch(12, 4, 12, 4);
        status.SetActive(false);

        return new ListScreenParts<TAdapter>
        {
            Panel = panel, BackButton = back, Title = title, Adapter = adapter, Content = content,
            SearchBox = search, ClearSearchButton = clear, StatusPanel = status, StatusText = statusText,
        };
    }

    /// <summary>
    /// A profile row: round picture on the left, the name and a detail line beside it, and an
    /// optional button on the right (follow back, unfollow). The caller adds its row controller.
    /// </summary>
    public static ProfileRowParts ProfileRow(SceneObject parent, string rowName, Texture picture, float height = 80,
        string? buttonLabel = null, Rgba? buttonColor = null)
    {
        // The list places rows edge to edge; the card inside keeps the screen's side margins.
        var row = UiFactory.Panel(parent, rowName, Rgba.Clear);
        var card = UiFactory.Panel(row, rowName + "Card", Theme.Surface, 12);
        card.Rect.Stretch(12, 0, 12, 0);
        float pictureSize = height - 24, textLeft = pictureSize + 24, textRight = buttonLabel == null ? 12 : 124;

        var pic = UiFactory.Picture(card, "RowPicture", picture, circle: true);
        pic.GameObject.Rect.Place(12, 12, pictureSize, pictureSize);

        var nameText = UiFactory.Label(card, "RowName", "", 17, Theme.TextPrimary, bold: true);
        nameText.RichText = false;
        nameText.Wrap = false;
        nameText.GameObject.Rect.TopBand(height / 2 - 28, 26, textLeft, textRight);

        var detail = UiFactory.Label(card, "RowDetail", "", Theme.SmallSize, Theme.TextSecondary);
        detail.Wrap = false;
        detail.GameObject.Rect.TopBand(height / 2 + 2, 22, textLeft, textRight);

        Button? action = null;
        if (buttonLabel != null)
        {
            action = UiFactory.Button(card, "RowButton", buttonLabel, buttonColor ?? Theme.Accent, Theme.TextPrimary, 15, 8);
            var r = action.GameObject.Rect;
            r.AnchorMin = r.AnchorMax = new Vector2(1, 0.5f);
            r.OffsetMin = new Vector2(-112, -18);
            r.OffsetMax = new Vector2(-12, 18);
        }
        return new ProfileRowParts { Row = row, Picture = pic, Name = nameText, Detail = detail, ActionButton = action };
    }

    /// <summary>A box of a fixed width against the parent's right edge, as tall as the parent.</summary>
    static void RightBox(RectTransform r, float width)
    {
        r.AnchorMin = new Vector2(1, 0);
        r.AnchorMax = Vector2.One;
        r.OffsetMin = new Vector2(-width, 0);
        r.OffsetMax = Vector2.Zero;
    }
}
