/*
 * Holds the look and behaviour settings of an input field on top of the interactive part it
 * inherits, applied by StyleChooser where the sync flags allow. CopyInputTo, ReadInput and
 * SetInputFlags do the work shared with the rich input style derived from this one, so they fill
 * an existing object and leave its creation to each MakeCopy. Character validation is the
 * exception when a control is read: each kind takes it from its own property of the control's
 * look.
 */
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>Style of an input field.</summary>
[Serializable]
public class EasyUI_Input : EasyUI_Button
{
    public string text = "";
    public int characterLimit;
    /// <summary>
    /// Applied twice: as it stands to the look, and reduced to Standard, Password or Number on the
    /// control itself.
    /// </summary>
    public TextContentType contentType = TextContentType.Standard;
    public LineType lineType = LineType.SingleLine;
    public InputType inputType = InputType.Standard;
    /// <summary>The on-screen keyboard layout; 4 is the number pad.</summary>
    public int keyboardType = 4;
    /// <summary>
    /// Not used for a rich field, which takes tmp_characterValidation under the same sync flag.
    /// </summary>
    public CharacterValidation characterValidation = CharacterValidation.Integer;
    /// <summary>Held only; neither kind of input field applies it.</summary>
    public string regexValue = "";
    public float caretBlinkRate = 1;
    public int caretWidth = 1;
    public bool customCaretColor;
    public ColorF caretColor = new(0, 0, 1, 0);
    public ColorF selectionColor = new(0, 0, 1, 0);
    public bool hideMobileInput;
    public bool readOnly;

    public bool syncText = true;
    public bool syncCharacterLimit = true;
    public bool syncContentType = true;
    public bool syncLineType = true;
    public bool syncInputType = true;
    public bool syncKeyboardType = true;
    public bool syncCharacterValidation = true;
    public bool syncCaretBlinkRate = true;
    public bool syncCaretWidth = true;
    public bool syncCustomCaretColor = true;
    public bool syncCaretColor = true;
    public bool syncSelectionColor = true;
    public bool syncHideMobileInput = true;
    public bool syncReadOnly = true;

    public override void ToggleAll(bool _isOn)
    {
        // The inherited flags are set apart from this class's own, and the rich style reaches both
        // through base.
        SetInteractiveFlags(_isOn);
        SetInputFlags(_isOn);
    }

    public override EasyUI_Input MakeCopy()
    {
        var copy = new EasyUI_Input { styleName = "New Input Field Style" };
        CopyInputTo(copy);
        return copy;
    }

    public EasyUI_Input MakeCopy(InputField control)
    {
        var style = new EasyUI_Input { styleName = NameFor(control) };
        style.ReadInput(control);
        // Read here and not in ReadInput, because the rich style calls that too and takes
        // RichCharacterValidation instead.
        style.characterValidation = control.Look.CharacterValidation;
        return style;
    }

    /// <summary>What a duplicate of either input kind takes: the interactive part and the input values and flags.</summary>
    protected void CopyInputTo(EasyUI_Input copy)
    {
        // Field by field, so a field added to this class needs a line here as well; one without a
        // line, such as regexValue, keeps its default in the duplicate.
        CopyInteractiveTo(copy);
        copy.text = text;
        copy.characterLimit = characterLimit;
        copy.contentType = contentType;
        copy.lineType = lineType;
        copy.inputType = inputType;
        copy.keyboardType = keyboardType;
        copy.characterValidation = characterValidation;
        copy.caretBlinkRate = caretBlinkRate;
        copy.caretWidth = caretWidth;
        copy.customCaretColor = customCaretColor;
        copy.caretColor = caretColor;
        copy.selectionColor = selectionColor;
        copy.hideMobileInput = hideMobileInput;
        copy.readOnly = readOnly;
        copy.syncText = syncText;
        copy.syncCharacterLimit = syncCharacterLimit;
        copy.syncContentType = syncContentType;
        copy.syncLineType = syncLineType;
        copy.syncInputType = syncInputType;
        copy.syncKeyboardType = syncKeyboardType;
        copy.syncCharacterValidation = syncCharacterValidation;
        copy.syncCaretBlinkRate = syncCaretBlinkRate;
        copy.syncCaretWidth = syncCaretWidth;
        copy.syncCustomCaretColor = syncCustomCaretColor;
        copy.syncCaretColor = syncCaretColor;
        copy.syncSelectionColor = syncSelectionColor;
        copy.syncHideMobileInput = syncHideMobileInput;
        copy.syncReadOnly = syncReadOnly;
    }

    /// <summary>The interactive part and the input values of a live field, validation aside.</summary>
    protected void ReadInput(InputField control)
    {
        var look = control.Look;
        // Some values live on the control and the rest on its look; the sync flags of this class
        // are not set and keep their defaults.
        ReadInteractive(control.Interactable, look);
        text = control.Text;
        characterLimit = control.CharacterLimit;
        contentType = look.ContentType;
        lineType = look.LineType;
        inputType = look.InputType;
        keyboardType = look.KeyboardType;
        caretBlinkRate = look.CaretBlinkRate;
        caretWidth = look.CaretWidth;
        customCaretColor = look.CustomCaretColor;
        caretColor = look.CaretColor;
        selectionColor = look.SelectionColor;
        hideMobileInput = look.HideMobileInput;
        readOnly = look.ReadOnly;
    }

    protected void SetInputFlags(bool on)
    {
        syncText = syncCharacterLimit = syncContentType = syncLineType = syncInputType = syncKeyboardType =
            syncCharacterValidation = syncCaretBlinkRate = syncCaretWidth = syncCustomCaretColor = syncCaretColor =
            syncSelectionColor = syncHideMobileInput = syncReadOnly = on;
    }
}
