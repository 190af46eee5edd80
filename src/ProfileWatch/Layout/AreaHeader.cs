using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>
/// The header of the Instagram and Facebook areas' main panels: the own photo and name, the
/// subtitle, the Back button that leaves the area, and a line in the site's colour along the
/// bottom. Object names start with the area's prefix.
/// </summary>
public static class AreaHeader
{
    public const float Height = 104;
    /// <summary>Where the subtitle sits when nothing goes below it.</summary>
    public const float SubtitleTop = 54;

    /// <summary>
    /// Builds the header on top of <paramref name="panel"/>; <paramref name="nameObject"/> names the
    /// label of the own name, which stays rich text (the caller sets it plain where it wants).
    /// </summary>
    public static AreaHeaderParts Build(SceneObject panel, string prefix, Rgba accentColor, Texture picture, string nameObject,
        Action leave, float subtitleTop = SubtitleTop)
    {
        var header = UiFactory.Panel(panel, prefix + "Header", Theme.Surface);
        header.Rect.TopBand(0, Height);
        var accent = UiFactory.Panel(header, prefix + "HeaderAccent", accentColor);
        accent.Rect.BottomBand(0, 3);

        var photo = UiFactory.Picture(header, prefix + "MyProfileImage", picture, circle: true);
        photo.GameObject.Rect.Place(16, 18, 68, 68);
        var name = UiFactory.Label(header, nameObject, "", 20, Theme.TextPrimary, bold: true);
        name.Wrap = false;
        name.GameObject.Rect.Place(98, 22, 240, 30);
        UiFactory.Label(header, prefix + "HeaderSubtitle", "Who looked at your profile this hour", Theme.SmallSize, Theme.TextSecondary)
            .GameObject.Rect.Place(98, subtitleTop, 250, 24);

        var back = UiFactory.Button(header, prefix + "BackButton", "Back", Theme.SurfaceRaised, Theme.TextPrimary, 15, 10);
        back.GameObject.Rect.Place(356, 18, 80, 34);
        back.OnClick.AddPersistentListener(leave);
        UiFactory.GoesBackWith(panel, back);
        return new AreaHeaderParts(header, photo, name);
    }
}
