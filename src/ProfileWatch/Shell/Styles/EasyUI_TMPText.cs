/*
 * Holds the look of a rich text label as values paired with sync flags, which StyleChooser checks
 * when it writes the style to a control. Styles are duplicated with a few fields put back to
 * defaults, or read from a live label. Bold and italic are kept on the control apart from the
 * other style bits, so StylesOf and ApplyStyles translate between the two forms and must stay in
 * step. The material preset methods return empty results here, and materialPreset itself is the
 * value that is applied.
 */
using System.Numerics;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>Style of a rich text label (font assets, style bits, auto-size, corner gradients).</summary>
[Serializable]
public class EasyUI_TMPText : EasyUIStyle_Base
{
    /// <summary>
    /// Applied even when null, and followed by a reload of the label's font data.
    /// </summary>
    public UiAsset? fontAsset;
    public bool syncFontAsset = true;
    /// <summary>
    /// Applied only when both this and fontAsset are set; a null leaves the label's material alone.
    /// </summary>
    public UiAsset? materialPreset;
    public bool syncMaterialPreset = true;
    public int materialPresetIndex;
    /// <summary>The preset list shown while authoring.</summary>
    public StyleLabel[]? materialPresets;
    public int[] materialValues = [0];
    public bool isRightToLeft;
    public bool syncIsRightToLeft = true;
    public FontStyles fontStyles = FontStyles.Normal;
    public bool syncFontStyles = true;
    public ColorF color = ColorF.White;
    /// <summary>The combined alignment value; 2049 is left, on the baseline.</summary>
    public int textAlignment = 2049;
    public bool syncTextAligment = true;
    public float wrapMix = 0.4f;
    /// <summary>Never read.</summary>
    public bool syncWrapMix = true;
    public float fontSize = 25;
    public bool syncFontSize = true;
    /// <summary>Held only; not applied.</summary>
    public int fontWeight = 400;
    public bool syncFontWeight = true;
    public bool enableAutoSize;
    /// <summary>Also gates the four auto-size limits.</summary>
    public bool syncAutoSize = true;
    /// <summary>
    /// This limit and the three after it need two flags on, their own and syncAutoSize;
    /// enableAutoSize itself is not asked.
    /// </summary>
    public float fontSizeMax = 50;
    public bool syncFontSizeMax = true;
    public float fontSizeMin = 15;
    public bool syncFontSizeMin = true;
    public float charWidthMaxAdjust;
    public bool syncCharWidthMaxAdjust = true;
    public float lineSpacingMax;
    public bool syncLineSpacingMax = true;
    /// <summary>Held only; not applied.</summary>
    public ColorF fontColor = ColorF.White;
    /// <summary>The flag of <see cref="color"/>.</summary>
    public bool syncColor = true;
    /// <summary>
    /// With this off the four corner colours are not applied, whatever syncColorGradient says.
    /// </summary>
    public bool enableVertextGradient;
    public bool syncEnableVertexGradient = true;
    public UiAsset? colorPreset;
    public bool syncColorPreset = true;
    public ColorMode colorMode = ColorMode.FourCornersGradient;
    public ColorF topLeft = ColorF.White;
    public ColorF topRight = ColorF.White;
    public ColorF bottomLeft = ColorF.White;
    public ColorF bottomRight = ColorF.White;
    public bool syncColorGradient = true;
    public bool overrideTags;
    public bool syncOverrideTags = true;
    public float characterSpacing;
    public bool syncCharacterSpacing = true;
    public float wordSpacing;
    public bool syncWordSpacing = true;
    public float lineSpacing;
    public bool syncLineSpacing = true;
    public float paragraphSpacing;
    public bool syncParagraphSpacing = true;
    public bool enableWordWrapping = true;
    public bool syncWordWrapping = true;
    public TextOverflowMode overflowMode = TextOverflowMode.Overflow;
    public bool syncOverflowMode = true;
    public TextureMapping horizontalMapping = TextureMapping.Character;
    public bool syncHoriztonalMapping = true;
    public TextureMapping verticalMapping = TextureMapping.Character;
    public bool syncVerticalMapping = true;
    public float lineOffset;
    public bool syncLineOffset = true;
    /// <summary>Left, top, right, bottom.</summary>
    public Vector4 margins;
    public bool syncMargins = true;
    public GeometrySorting geometrySorting = GeometrySorting.Normal;
    public bool syncGeometrySorting = true;
    public bool richText = true;
    public bool syncRichText = true;
    public bool raycastTarget = true;
    public bool syncRaycastTarget = true;
    public bool parseEscapeCharacters = true;
    public bool syncParseEscapeCharacters = true;
    public bool visibleDescender = true;
    public bool syncVisibleDescender = true;
    public UiAsset? spriteAsset;
    public bool syncSpritieAsset = true;
    public bool kerning = true;
    public bool syncKerning = true;
    public bool extraPadding;
    public bool syncExtraPadding = true;

    /// <summary>
    /// Sets every flag but <see cref="syncWrapMix"/> to the opposite of <paramref name="_isOn"/>:
    /// this kind's switch works the other way round from the others'.
    /// </summary>
    public override void ToggleAll(bool _isOn)
    {
        // ToggleAll(true) therefore gives false: the flags go off, and applying the style then
        // writes none of its values to the label.
        var v = !_isOn;
        syncFontAsset = syncMaterialPreset = syncIsRightToLeft = syncFontStyles = syncTextAligment = syncFontSize =
            syncFontWeight = syncAutoSize = syncFontSizeMax = syncFontSizeMin = syncCharWidthMaxAdjust = syncLineSpacingMax =
            syncColor = syncEnableVertexGradient = syncColorPreset = syncColorGradient = syncOverrideTags =
            syncCharacterSpacing = syncWordSpacing = syncLineSpacing = syncParagraphSpacing = syncWordWrapping =
            syncOverflowMode = syncHoriztonalMapping = syncVerticalMapping = syncLineOffset = syncMargins =
            syncGeometrySorting = syncRichText = syncRaycastTarget = syncParseEscapeCharacters = syncVisibleDescender =
            syncSpritieAsset = syncKerning = syncExtraPadding = v;
    }

    public override EasyUI_TMPText MakeCopy()
    {
        // Clones first and resets after, so the resets win over what the clone brought along.
        var copy = CloneAs<EasyUI_TMPText>("New TMP Text Style");
        // A throwaway instance supplies the defaults, so they stay in one place, the field
        // initialisers: fontWeight becomes 400, syncAutoSize true and materialPresets null. Its
        // materialValues array is newly made, so the duplicate does not share this style's array.
        var fresh = new EasyUI_TMPText();
        copy.fontWeight = fresh.fontWeight;
        copy.syncFontWeight = fresh.syncFontWeight;
        copy.syncAutoSize = fresh.syncAutoSize;
        copy.fontColor = fresh.fontColor;
        copy.materialPresets = fresh.materialPresets;
        copy.materialValues = fresh.materialValues;
        return copy;
    }

    public EasyUI_TMPText MakeCopy(Text control)
    {
        var look = control.Look;
        var g = look.Gradient;
        // Values come from the label and its look; what is not set here, such as fontWeight,
        // colorMode and the sync flags, keeps its field default. StylesOf gathers the style bits
        // from the three places where the control keeps them.
        return new EasyUI_TMPText
        {
            styleName = NameFor(control),
            fontAsset = look.FontAsset,
            materialPreset = look.FontMaterial,
            isRightToLeft = look.RightToLeft,
            fontStyles = StylesOf(control),
            color = ColorF.From(control.Color),
            textAlignment = look.Alignment,
            wrapMix = look.WordWrappingRatio,
            fontSize = control.FontSize,
            enableAutoSize = look.AutoSize,
            fontSizeMax = look.FontSizeMax,
            fontSizeMin = look.FontSizeMin,
            charWidthMaxAdjust = look.CharWidthMaxAdjust,
            lineSpacingMax = look.LineSpacingMax,
            enableVertextGradient = look.VertexGradientEnabled,
            colorPreset = look.ColorGradientPreset,
            topLeft = g.TopLeft,
            topRight = g.TopRight,
            bottomLeft = g.BottomLeft,
            bottomRight = g.BottomRight,
            overrideTags = look.OverrideColorTags,
            characterSpacing = look.CharacterSpacing,
            wordSpacing = look.WordSpacing,
            lineSpacing = look.LineSpacing,
            paragraphSpacing = look.ParagraphSpacing,
            enableWordWrapping = control.Wrap,
            overflowMode = look.OverflowMode,
            horizontalMapping = look.HorizontalMapping,
            verticalMapping = look.VerticalMapping,
            lineOffset = look.MappingLineOffset,
            margins = look.Margins,
            geometrySorting = look.GeometrySorting,
            richText = control.RichText,
            raycastTarget = control.RaycastTarget,
            parseEscapeCharacters = look.ParseEscapeCharacters,
            spriteAsset = look.SpriteAsset,
            kerning = look.Kerning,
            extraPadding = look.ExtraPadding,
        };
    }

    /// <summary>The presets the authors' catalogue holds for the font asset; the app has no catalogue.</summary>
    public StyleLabel[] GetMaterialPresets() => [];

    /// <summary>
    /// One index per preset, from 0 up: three presets would give 0, 1, 2, and the empty list here
    /// gives an empty array.
    /// </summary>
    public int[] GetMaterialValues() => Enumerable.Range(0, GetMaterialPresets().Length).ToArray();

    /// <summary>
    /// Null for every index, as there is no catalogue to look in.
    /// </summary>
    public UiAsset? GetMaterialPreset(int index) => null;

    /// <summary>Bold and italic live on the label itself, the other bits in its look.</summary>
    internal static FontStyles StylesOf(Text control) =>
        (FontStyles)(control.Look.StyleBits & ~3) | (control.Bold ? FontStyles.Bold : 0) | (control.Look.Italic ? FontStyles.Italic : 0);

    /// <summary>
    /// The reverse of StylesOf. For 5, bold and underlined, Bold turns true, Italic false and
    /// StyleBits 5; StylesOf later masks that to 4 and adds 1 for Bold, giving 5 again.
    /// </summary>
    internal static void ApplyStyles(Text control, FontStyles styles)
    {
        control.Bold = styles.HasFlag(FontStyles.Bold);
        control.Look.Italic = styles.HasFlag(FontStyles.Italic);
        // The low two bits are stored too, but StylesOf masks them out with ~3, so a later change
        // to Bold or Italic on the label is what counts.
        control.Look.StyleBits = (int)styles;
    }
}
