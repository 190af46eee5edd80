using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>
/// The look shared by the Instagram and Facebook ranked lists: a row card (photo, rank, name,
/// position label) and the detail card of one profile. Object names start with the area's prefix.
/// </summary>
public static class RankedListLayout
{
    /// <summary>A row: the card is the button that opens the profile.</summary>
    public static RankedParts Row(SceneObject row, string prefix, Texture defaultPicture, Action open, string defaultName = "")
    {
        var card = UiFactory.Panel(row, prefix + "Card", Theme.SurfaceRaised, 12);
        card.Rect.Stretch(10, 5, 10, 5);
        card.AddComponent<Button>().OnClick.AddPersistentListener(open);

        var photo = UiFactory.Picture(card, prefix + "Photo", defaultPicture, circle: true);
        photo.GameObject.Rect.Place(12, 12, 62, 62);
        var number = UiFactory.Label(card, prefix + "Number", "", Theme.SmallSize, Theme.TextSecondary);
        number.GameObject.Rect.Place(88, 8, 320, 22);
        var name = UiFactory.Label(card, prefix + "Name", defaultName, 18, Theme.TextPrimary, bold: true);
        name.RichText = false;
        name.Wrap = false;
        name.GameObject.Rect.Place(88, 30, 320, 26);
        var position = UiFactory.Label(card, prefix + "Position", "", Theme.SmallSize, Theme.TextSecondary);
        position.GameObject.Rect.Place(88, 56, 320, 22);
        return new RankedParts(row, card, photo, number, name, position);
    }

    /// <summary>The detail card of one profile, centred on its dimmed panel; buttons go below the texts.</summary>
    public static RankedParts DetailCard(SceneObject panel, string prefix, Texture transparent, float height)
    {
        panel.SortOrder = 10;
        var card = UiFactory.Panel(panel, prefix + "Card", Theme.SurfaceRaised, 18);
        card.Rect.Centered(390, height);

        var photo = UiFactory.Picture(card, prefix + "Photo", transparent, circle: true);
        photo.GameObject.Rect.Place(115, 28, 160, 160);
        var number = UiFactory.Label(card, prefix + "Number", "", 16, Theme.TextSecondary, TextAlign.MiddleCenter);
        number.GameObject.Rect.TopBand(204, 26, 20, 20);
        var name = UiFactory.Label(card, prefix + "Name", "", 24, Theme.TextPrimary, TextAlign.MiddleCenter, bold: true);
        name.RichText = false;
        name.Look.OverflowMode = TextOverflowMode.Ellipsis; // a long name keeps to its two lines
        name.GameObject.Rect.TopBand(234, 64, 20, 20);
        var position = UiFactory.Label(card, prefix + "Position", "", 16, Theme.TextSecondary, TextAlign.MiddleCenter);
        position.GameObject.Rect.TopBand(302, 26, 20, 20);
        return new RankedParts(panel, card, photo, number, name, position);
    }
}
