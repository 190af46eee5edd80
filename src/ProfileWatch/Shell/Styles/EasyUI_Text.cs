/*
 * Holds the look of a plain text label, each value under a sync flag that StyleChooser checks
 * before writing it to the control. Bold and italic form one enum here and horizontal wrapping
 * another, while the control side keeps separate switches for them, so these values are converted
 * both when read and when applied.
 */
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>Style of a text label.</summary>
[Serializable]
public class EasyUI_Text : EasyUIStyle_Base
{
    public UiAsset? font;
    public FontStyle fontStyle = FontStyle.Normal;
    public int fontSize = 14;
    public ColorF textColor = ColorF.Black;
    public UiAsset? textMat;
    /// <summary>Upper-left 0 to lower-right 8, row by row.</summary>
    public TextAlign textAnchor = TextAlign.TopLeft;
    public HorizontalWrapMode horzWrap = HorizontalWrapMode.Overflow;
    public VerticalWrapMode vertWrap = VerticalWrapMode.Truncate;
    /// <summary>
    /// The two sizes below are written along with this switch, even when it is off.
    /// </summary>
    public bool resizeForBestFit;
    public int minSize = 10;
    public int maxSize = 40;
    public bool isRaycastTarget = true;

    public bool syncFont = true;
    public bool syncFontStyle = true;
    public bool syncFontSize = true;
    public bool syncTextColor = true;
    public bool syncTexMat = true;
    public bool syncTextAnchor = true;
    public bool syncHorizontalWrapMode = true;
    public bool syncVerticalWrapMode = true;
    /// <summary>One flag for the best-fit switch and its two sizes.</summary>
    public bool syncBestFit = true;
    public bool syncRaycastTarget = true;

    public override void ToggleAll(bool _isOn)
    {
        syncFont = syncFontStyle = syncFontSize = syncTextColor = syncTexMat = syncTextAnchor = syncHorizontalWrapMode =
            syncVerticalWrapMode = syncBestFit = syncRaycastTarget = _isOn;
    }

    public override EasyUI_Text MakeCopy() => CloneAs<EasyUI_Text>("New Text Style");

    public EasyUI_Text MakeCopy(Text control)
    {
        var look = control.Look;
        // Sizes round to whole numbers with ties to even, so 14.5 becomes 14 and 15.5 becomes 16.
        // The sync flags are not set here, so a style read from a label starts with them on.
        return new EasyUI_Text
        {
            styleName = NameFor(control),
            font = look.Font,
            fontStyle = StyleOf(control.Bold, look.Italic),
            fontSize = (int)MathF.Round(control.FontSize),
            textColor = ColorF.From(control.Color),
            textMat = look.Material,
            textAnchor = control.Align,
            horzWrap = control.Wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
            vertWrap = look.VerticalOverflow,
            resizeForBestFit = look.BestFit,
            minSize = look.BestFitMinSize,
            maxSize = look.BestFitMaxSize,
            isRaycastTarget = control.RaycastTarget,
        };
    }

    /// <summary>
    /// Folds the two switches into one value: true and true give BoldAndItalic, false and true
    /// Italic. StyleChooser.UpdateTextFormat does the reverse.
    /// </summary>
    internal static FontStyle StyleOf(bool bold, bool italic) =>
        bold ? (italic ? FontStyle.BoldAndItalic : FontStyle.Bold) : (italic ? FontStyle.Italic : FontStyle.Normal);
}
