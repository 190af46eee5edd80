/*
 * Adds the on state and its transition to the interactive part a toggle style inherits. Styles
 * come from duplicating another or reading a live toggle; StyleChooser writes them back, the on
 * state without notifying listeners.
 */
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>Style of a toggle.</summary>
[Serializable]
public class EasyUI_Toggle : EasyUI_Button
{
    public bool isOn;
    public ToggleTransition toggleTransition = ToggleTransition.Fade;
    public bool syncIsOn = true;
    public bool syncToggleTransition = true;

    public override void ToggleAll(bool _isOn)
    {
        SetInteractiveFlags(_isOn);
        syncIsOn = syncToggleTransition = _isOn;
    }

    public override EasyUI_Toggle MakeCopy()
    {
        var copy = new EasyUI_Toggle { styleName = "New Toggle Style" };
        // The inherited fields go over in one call; a field added to this class needs its own line
        // below.
        CopyInteractiveTo(copy);
        copy.isOn = isOn;
        copy.toggleTransition = toggleTransition;
        copy.syncIsOn = syncIsOn;
        copy.syncToggleTransition = syncToggleTransition;
        return copy;
    }

    public EasyUI_Toggle MakeCopy(Toggle control)
    {
        var style = new EasyUI_Toggle { styleName = NameFor(control) };
        style.ReadInteractive(control.Interactable, control.Look);
        style.isOn = control.IsOn;
        style.toggleTransition = control.Look.ToggleTransition;
        return style;
    }
}
