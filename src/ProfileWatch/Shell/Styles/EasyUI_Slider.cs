/*
 * Holds a slider's direction, range and value on top of the interactive part it inherits.
 * StyleChooser applies the inherited part first, then direction and range, and the value last.
 * Copies are made from another style or from a live slider.
 */
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>Style of a slider.</summary>
[Serializable]
public class EasyUI_Slider : EasyUI_Button
{
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float minValue;
    public float maxValue = 1;
    public bool wholeNumbers;
    /// <summary>
    /// Halfway along the default range of 0 to 1.
    /// </summary>
    public float value = 0.5f;
    public bool syncDirection = true;
    public bool syncMinValue = true;
    public bool syncMaxValue = true;
    public bool syncWholeNumbers = true;
    /// <summary>Off unless the authors switch it on; a duplicate starts with it off again.</summary>
    public bool syncValue;

    public override void ToggleAll(bool _isOn)
    {
        SetInteractiveFlags(_isOn);
        // Switching all on includes syncValue, which is off by default, so the next application
        // sets the slider's value too.
        syncDirection = syncMinValue = syncMaxValue = syncWholeNumbers = syncValue = _isOn;
    }

    public override EasyUI_Slider MakeCopy()
    {
        var copy = new EasyUI_Slider { styleName = "New Slider Style" };
        CopyInteractiveTo(copy);
        copy.direction = direction;
        copy.minValue = minValue;
        copy.maxValue = maxValue;
        copy.wholeNumbers = wholeNumbers;
        // The value goes along but its flag does not: from a style with 0.8 and the flag on, the
        // duplicate holds 0.8 and leaves a slider's value alone until the flag is set.
        copy.value = value;
        copy.syncDirection = syncDirection;
        copy.syncMinValue = syncMinValue;
        copy.syncMaxValue = syncMaxValue;
        copy.syncWholeNumbers = syncWholeNumbers;
        return copy;
    }

    public EasyUI_Slider MakeCopy(Slider control)
    {
        var style = new EasyUI_Slider { styleName = NameFor(control) };
        style.ReadInteractive(control.Interactable, control.Look);
        style.direction = control.Look.Direction;
        style.minValue = control.MinValue;
        style.maxValue = control.MaxValue;
        style.wholeNumbers = control.Look.WholeNumbers;
        style.value = control.Value;
        return style;
    }
}
