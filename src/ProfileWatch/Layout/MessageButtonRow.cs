using System.Numerics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>
/// The message card's button row: OK and the log-out button side by side when both show, OK
/// alone in the middle (at the same width) otherwise. Placed when the card shows and again
/// whenever the log-out button comes or goes.
/// </summary>
public sealed class MessageButtonRow : Component
{
    public const float Bottom = 20, Height = 48, Margin = 20, Gap = 20;

    public SceneObject? okButton;
    public SceneObject? logoutButton;
    bool? placedWithLogout;

    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    void Place()
    {
        if (okButton == null || logoutButton == null) return;
        var withLogout = logoutButton.ActiveSelf;
        if (placedWithLogout == withLogout) return;
        placedWithLogout = withLogout;
        if (withLogout)
        {
            Half(okButton.Rect, 0, Margin, Gap / 2);
            Half(logoutButton.Rect, 0.5f, Gap / 2, Margin);
        }
        else Half(okButton.Rect, 0.25f, (Margin + Gap / 2) / 2, (Margin + Gap / 2) / 2);
    }

    /// <summary>Half the row's width from the anchor <paramref name="from"/>, inset on either side.</summary>
    static void Half(RectTransform r, float from, float left, float right)
    {
        r.AnchorMin = new Vector2(from, 1);
        r.AnchorMax = new Vector2(from + 0.5f, 1);
        r.OffsetMin = new Vector2(left, -Bottom - Height);
        r.OffsetMax = new Vector2(-right, -Bottom);
    }
}
