using System.Numerics;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

/// <summary>A colour as four channels from 0 to 1.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1)
{
    public static readonly ColorF White = new(1, 1, 1, 1);
    public static readonly ColorF Black = new(0, 0, 0, 1);

    public static ColorF FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public static ColorF From(Rgba c) => FromBytes(c.R, c.G, c.B, c.A);

    public Rgba ToRgba() => new(Channel(R), Channel(G), Channel(B), Channel(A));

    static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    public float this[int channel] => channel switch
    {
        0 => R, 1 => G, 2 => B, 3 => A,
        _ => throw new ArgumentOutOfRangeException(nameof(channel)),
    };

    public ColorF With(int channel, float value) => channel switch
    {
        0 => this with { R = value }, 1 => this with { G = value }, 2 => this with { B = value }, 3 => this with { A = value },
        _ => throw new ArgumentOutOfRangeException(nameof(channel)),
    };
}

/// <summary>A font, material, font asset, sprite atlas, gradient preset or validator, known by name only.</summary>
public sealed class UiAsset(string name)
{
    public string Name { get; } = name;
    public override string ToString() => Name;
}

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
public enum SelectionTransition { None, ColorTint, SpriteSwap, Animation }
public enum ToggleTransition { None, Fade }
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
public enum TextContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin, Custom }
public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }
public enum InputType { Standard, AutoCorrect, Password }
public enum CharacterValidation { None, Integer, Decimal, Alphanumeric, Name, EmailAddress }
public enum RichCharacterValidation { None, Digit, Integer, Decimal, Alphanumeric, Name, Regex, EmailAddress, CustomValidator }
public enum TextOverflowMode { Overflow, Ellipsis, Masking, Truncate, ScrollRect, Page, Linked }
public enum TextureMapping { Character, Line, Paragraph, MatchAspect }
public enum GeometrySorting { Normal, Reverse }
public enum NavigationMode { None, Horizontal, Vertical, Automatic, Explicit }

/// <summary>The colours of an interactive control's states.</summary>
public record struct ColorBlock(ColorF Normal, ColorF Highlighted, ColorF Pressed, ColorF Selected, ColorF Disabled,
    float ColorMultiplier, float FadeDuration)
{
    public static ColorBlock Default => new(
        ColorF.FromBytes(255, 255, 255), ColorF.FromBytes(245, 245, 245), ColorF.FromBytes(200, 200, 200),
        ColorF.FromBytes(245, 245, 245), ColorF.FromBytes(200, 200, 200, 128), 1, 0.1f);
}

/// <summary>Keyboard and pad navigation: a mode and, for explicit mode, the four neighbours.</summary>
public record struct Navigation(NavigationMode Mode, Component? SelectOnUp = null, Component? SelectOnDown = null,
    Component? SelectOnLeft = null, Component? SelectOnRight = null)
{
    public static Navigation Default => new(NavigationMode.Automatic);
}

/// <summary>Pictures of the sprite-swap states.</summary>
public record struct SpriteState(Texture? Highlighted, Texture? Pressed, Texture? Selected, Texture? Disabled);

/// <summary>Animation trigger names of the states.</summary>
public sealed class AnimationTriggers
{
    public string Normal { get; set; } = "Normal";
    public string Highlighted { get; set; } = "Highlighted";
    public string Pressed { get; set; } = "Pressed";
    public string Selected { get; set; } = "Selected";
    public string Disabled { get; set; } = "Disabled";
}

/// <summary>How an interactive control shows its states.</summary>
public class SelectableLook
{
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public Navigation Navigation { get; set; } = Navigation.Default;
    public SpriteState SpriteState { get; set; }
    public AnimationTriggers Triggers { get; set; } = new();
}

public sealed class ToggleLook : SelectableLook
{
    public ToggleTransition ToggleTransition { get; set; } = ToggleTransition.Fade;
}

public sealed class SliderLook : SelectableLook
{
    public SliderDirection Direction { get; set; }
    public bool WholeNumbers { get; set; }
}

public sealed class DropdownLook : SelectableLook
{
    /// <summary>The picture of each option, beside <see cref="Dropdown.Options"/>.</summary>
    public List<Texture?> OptionImages { get; set; } = new();
}

public sealed class InputLook : SelectableLook
{
    public TextContentType ContentType { get; set; }
    public LineType LineType { get; set; }
    public InputType InputType { get; set; }
    public int KeyboardType { get; set; }
    public CharacterValidation CharacterValidation { get; set; }
    public RichCharacterValidation RichCharacterValidation { get; set; }
    public float CaretBlinkRate { get; set; } = 1;
    public int CaretWidth { get; set; } = 1;
    public bool CustomCaretColor { get; set; }
    public ColorF CaretColor { get; set; } = ColorF.Black;
    public ColorF SelectionColor { get; set; } = new(0.6f, 0.75f, 1f, 0.75f);
    public bool HideMobileInput { get; set; }
    public bool ReadOnly { get; set; }
    public int LineLimit { get; set; }
    public UiAsset? FontAsset { get; set; }
    public bool OnFocusSelectAll { get; set; } = true;
    public bool ResetOnDeactivation { get; set; } = true;
    public bool RestoreOnEscapeKey { get; set; } = true;
    public bool HideSoftKeyboard { get; set; }
    public bool RichText { get; set; } = true;
    public bool AllowRichTextEditing { get; set; } = true;
}

public sealed class ImageLook
{
    public UiAsset? Material { get; set; }
    public bool PreserveAspect { get; set; }
    public ImageType Type { get; set; }
    public bool FillCenter { get; set; } = true;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>Where the fill starts; its meaning depends on <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
}

/// <summary>Corner colours of a text gradient.</summary>
public record struct VertexGradient(ColorF TopLeft, ColorF TopRight, ColorF BottomLeft, ColorF BottomRight)
{
    public static VertexGradient Solid(ColorF c) => new(c, c, c, c);
}

/// <summary>Typographic settings of a label beyond those the renderer uses.</summary>
public sealed class TextLook
{
    public UiAsset? Font { get; set; }
    public UiAsset? Material { get; set; }
    public bool Italic { get; set; }
    public VerticalWrapMode VerticalOverflow { get; set; }
    public bool BestFit { get; set; }
    public int BestFitMinSize { get; set; } = 10;
    public int BestFitMaxSize { get; set; } = 40;

    // The richer label kind: font assets, style bits, auto-size, gradients, spacing.
    public UiAsset? FontAsset { get; set; }
    public UiAsset? FontMaterial { get; set; }
    public bool RightToLeft { get; set; }
    /// <summary>Style bits beyond bold and italic (underline 4, lower case 8, ...).</summary>
    public int StyleBits { get; set; }
    /// <summary>The combined alignment value (horizontal choice plus vertical line choice).</summary>
    public int Alignment { get; set; } = 2049;
    public float WordWrappingRatio { get; set; } = 0.4f;
    public bool AutoSize { get; set; }
    public float FontSizeMax { get; set; } = 50;
    public float FontSizeMin { get; set; } = 15;
    public float CharWidthMaxAdjust { get; set; }
    public float LineSpacingMax { get; set; }
    public bool VertexGradientEnabled { get; set; }
    public UiAsset? ColorGradientPreset { get; set; }
    public VertexGradient Gradient { get; set; } = VertexGradient.Solid(ColorF.White);
    public bool OverrideColorTags { get; set; }
    public float CharacterSpacing { get; set; }
    public float WordSpacing { get; set; }
    public float LineSpacing { get; set; }
    public float ParagraphSpacing { get; set; }
    public TextOverflowMode OverflowMode { get; set; }
    public TextureMapping HorizontalMapping { get; set; }
    public TextureMapping VerticalMapping { get; set; }
    public float MappingLineOffset { get; set; }
    /// <summary>Left, top, right, bottom.</summary>
    public Vector4 Margins { get; set; }
    public GeometrySorting GeometrySorting { get; set; }
    public bool ParseEscapeCharacters { get; set; } = true;
    public bool UseMaxVisibleDescender { get; set; } = true;
    public UiAsset? SpriteAsset { get; set; }
    public bool Kerning { get; set; } = true;
    public bool ExtraPadding { get; set; }

    /// <summary>Times the label was told to reload its font asset's data.</summary>
    public int FontDataReloads { get; private set; }
    /// <summary>Times the label was marked for a new layout and redraw.</summary>
    public int LayoutRefreshes { get; private set; }

    public void ReloadFontData() => FontDataReloads++;
    public void SetAllDirty() => LayoutRefreshes++;
}
