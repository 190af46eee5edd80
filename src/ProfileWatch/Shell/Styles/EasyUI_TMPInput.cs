/*
 * Adds font, focus, rich text and line limit settings to the input field style. The inherited
 * helpers fill the shared part, and StyleChooser applies both parts to the control. The inherited
 * characterValidation is held but not applied to a rich field.
 */
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>Style of a rich input field; its own validation replaces the inherited one.</summary>
[Serializable]
public class EasyUI_TMPInput : EasyUI_Input
{
    /// <summary>
    /// A null here leaves the field's font as it is, even with the flag on.
    /// </summary>
    public UiAsset? fontAsset;
    public bool syncFontAsset = true;
    public float pointSize = 14;
    public bool syncPointSize = true;
    public bool onFocusSelectAll = true;
    public bool syncOnFucusSelectAll = true;
    public bool resetOnDeactivation = true;
    public bool syncResetOnDeactivation = true;
    public bool restoreOnEscapeKey = true;
    public bool syncRetoreOnEscapeKey = true;
    public bool hideSoftKeyboard;
    public bool syncHideSoftKeyboard = true;
    public bool richText = true;
    public bool syncRichText = true;
    public bool allowRichTextEditing = true;
    public bool syncAllowRichTextEditing = true;
    /// <summary>
    /// Gated by the inherited syncCharacterValidation, as there is no separate flag.
    /// </summary>
    public RichCharacterValidation tmp_characterValidation = RichCharacterValidation.Integer;
    /// <summary>Never read.</summary>
    public bool syncRegexValue = true;
    /// <summary>Held only; not applied.</summary>
    public UiAsset? tmp_inputValidator;
    /// <summary>Never read.</summary>
    public bool syncInputValidator = true;
    public int lineLimit;
    public bool syncLineLimit = true;

    public override void ToggleAll(bool _isOn)
    {
        base.ToggleAll(_isOn);
        syncFontAsset = syncPointSize = syncOnFucusSelectAll = syncResetOnDeactivation = syncRetoreOnEscapeKey =
            syncHideSoftKeyboard = syncRichText = syncAllowRichTextEditing = syncRegexValue = syncInputValidator =
            syncLineLimit = _isOn;
    }

    public override EasyUI_TMPInput MakeCopy()
    {
        var copy = new EasyUI_TMPInput { styleName = "New TMP Input Field Style" };
        // Carries over the inherited part; the fields declared in this class start from their
        // defaults, so a pointSize of 20 becomes 14 in the duplicate.
        CopyInputTo(copy);
        return copy;
    }

    /// <summary>
    /// Hides the inherited method, so a call through an EasyUI_Input variable runs the plain
    /// version instead.
    /// </summary>
    public new EasyUI_TMPInput MakeCopy(InputField control)
    {
        var style = new EasyUI_TMPInput { styleName = NameFor(control) };
        style.ReadInput(control);
        style.tmp_characterValidation = control.Look.RichCharacterValidation;
        return style;
    }
}
