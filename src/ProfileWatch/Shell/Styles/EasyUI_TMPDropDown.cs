/*
 * Extends the dropdown style with options of the rich type, reusing its copying and reading
 * helpers. StyleChooser applies tmp_optionList under the inherited syncOptions flag and leaves the
 * inherited optionList aside.
 */
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>Style of a rich dropdown; its own option list is the one applied to the control.</summary>
[Serializable]
public class EasyUI_TMPDropDown : EasyUI_Dropdown
{
    public List<RichDropdownOption> tmp_optionList = new();

    /// <summary>
    /// No flags of its own: the inherited ones cover both value and options.
    /// </summary>
    public override void ToggleAll(bool _isOn) => base.ToggleAll(_isOn);

    public override EasyUI_TMPDropDown MakeCopy()
    {
        var copy = new EasyUI_TMPDropDown { styleName = "New TMP Dropdown Style" };
        CopyDropdownTo(copy);
        return copy;
    }

    /// <summary>
    /// Hides the inherited method rather than overriding it, so the variable's type decides:
    /// through an EasyUI_Dropdown reference the plain version runs and a plain style comes back.
    /// </summary>
    public new EasyUI_TMPDropDown MakeCopy(Dropdown control)
    {
        var style = new EasyUI_TMPDropDown { styleName = NameFor(control) };
        style.ReadDropdown(control);
        style.tmp_optionList = OptionsOf(control, (t, i) => new RichDropdownOption(t, i));
        return style;
    }

    public void AddOption(RichDropdownOption _option) => tmp_optionList.Add(_option);

    public void RemoveOption(RichDropdownOption _option) => RemoveSame(tmp_optionList, _option);
}
