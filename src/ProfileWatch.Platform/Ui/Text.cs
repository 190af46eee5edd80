
namespace ProfileWatch.Platform.Ui;

/// <summary>A label; rich text tags are read unless switched off.</summary>
public sealed class Text : Graphic
{
    public string Content { get; set; } = "";
    public bool RichText { get; set; } = true;
    public float FontSize { get; set; } = 16;
    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.MiddleLeft;
    public bool Wrap { get; set; } = true;
    /// <summary>Typographic settings styles set and read; of them the renderer uses only an ellipsis overflow.</summary>
    public TextLook Look { get; } = new();
    public Text() => RaycastTarget = false;
}
