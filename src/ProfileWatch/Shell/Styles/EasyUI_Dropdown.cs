/*
 * Holds the look of a dropdown: the interactive part it inherits, the selected value and the
 * options. A style is made either as a duplicate of another style or by reading a live control,
 * and StyleChooser later writes it onto a dropdown as the sync flags allow. The protected helpers
 * are shared with the rich dropdown style, which keeps options of another type.
 */
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>Style of a dropdown.</summary>
[Serializable]
public class EasyUI_Dropdown : EasyUI_Button
{
    public int value;
    public List<DropdownOption> optionList = new();
    public bool syncValue = true;
    /// <summary>
    /// Off by default, so applying the style leaves the control's own options alone until this is
    /// switched on.
    /// </summary>
    public bool syncOptions;

    public override void ToggleAll(bool _isOn)
    {
        SetInteractiveFlags(_isOn);
        syncValue = syncOptions = _isOn;
    }

    public override EasyUI_Dropdown MakeCopy()
    {
        var copy = new EasyUI_Dropdown { styleName = "New Dropdown Style" };
        CopyDropdownTo(copy);
        return copy;
    }

    public EasyUI_Dropdown MakeCopy(Dropdown control)
    {
        var style = new EasyUI_Dropdown { styleName = NameFor(control) };
        style.ReadDropdown(control);
        style.optionList = OptionsOf(control, (t, i) => new DropdownOption(t, i));
        return style;
    }

    public void AddOption(DropdownOption _option) => optionList.Add(_option);

    /// <summary>Removes the first element that is this very option object.</summary>
    public void RemoveOption(DropdownOption _option) => RemoveSame(optionList, _option);

    /// <summary>The interactive part, the value and its flags, and new copies of the options.</summary>
    protected void CopyDropdownTo(EasyUI_Dropdown copy)
    {
        CopyInteractiveTo(copy);
        copy.value = value;
        // New option objects keep later edits to a duplicate's options out of this style.
        copy.optionList = optionList.Select(o => new DropdownOption(o.text, o.image)).ToList();
        copy.syncValue = syncValue;
        copy.syncOptions = syncOptions;
    }

    protected void ReadDropdown(Dropdown control)
    {
        ReadInteractive(control.Interactable, control.Look);
        value = control.Value;
    }

    protected static List<TOption> OptionsOf<TOption>(Dropdown control, Func<string, Texture?, TOption> make)
    {
        var images = control.Look.OptionImages;
        // Pictures pair with options by index; with 3 options and 2 pictures the third option gets
        // null.
        return control.Options.Select((t, i) => make(t, i < images.Count ? images[i] : null)).ToList();
    }

    protected static void RemoveSame<TOption>(List<TOption> list, TOption option) where TOption : class
    {
        var index = list.FindIndex(o => ReferenceEquals(o, option));
        if (index >= 0) list.RemoveAt(index);
    }
}
