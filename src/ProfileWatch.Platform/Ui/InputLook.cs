namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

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
