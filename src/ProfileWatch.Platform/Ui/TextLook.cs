using System.Numerics;

namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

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
