using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>Style of a button; its fields are also the interactive part of every interactive-control style.</summary>
[Serializable]
public class EasyUI_Button : EasyUIStyle_Base
{
    public bool isInteractable = true;
    public SelectionTransition transition = SelectionTransition.ColorTint;
    /// <summary>Held only; no chooser applies it.</summary>
    public Graphic? graphicTarget;
    /// <summary>The state colours; the block's own multiplier and fade are not applied (the two fields below are).</summary>
    public ColorBlock colors = ColorBlock.Default;
    public float colorMultiplier = 1;
    public float fadeDuration = 0.1f;
    public Navigation navigation = Navigation.Default;
    public bool syncIsInteractable = true;
    public bool syncTransition = true;
    public bool syncNormalColor = true;
    public bool syncHighlightedColor = true;
    public bool syncPressedColor = true;
    public bool syncDisabledColor = true;
    public bool syncColorMultiplier = true;
    public bool syncFadeDuration = true;
    public bool syncNavigation = true;
    /// <summary>Held only; no chooser applies it.</summary>
    public Texture? targetGraphic;
    public Texture? highlightedSprite;
    public Texture? pressedSprite;
    public Texture? disabledSprite;
    /// <summary>Never read.</summary>
    public bool syncTargetGraphic = true;
    public bool syncHighlightedSprite = true;
    public bool syncPressedSprite = true;
    public bool syncDisabledSprite = true;
    public string normalTrigger = "Normal";
    public string hightlightedTrigger = "Highlighted";
    public string pressedTrigger = "Pressed";
    public string disabledTrigger = "Disabled";
    public bool syncNormalTrigger = true;
    public bool syncHighlightedTrigger = true;
    public bool syncPressedTrigger = true;
    public bool syncDisabledTrigger = true;

    public override void ToggleAll(bool _isOn) => SetInteractiveFlags(_isOn);

    public override EasyUI_Button MakeCopy()
    {
        var copy = new EasyUI_Button { styleName = "New Button Style" };
        CopyInteractiveTo(copy);
        return copy;
    }

    public EasyUI_Button MakeCopy(Button control)
    {
        var style = new EasyUI_Button { styleName = NameFor(control) };
        style.ReadInteractive(control.Interactable, control.Look);
        return style;
    }

    /// <summary>
    /// The interactive part a duplicate takes: interactable, transition, the colour block, the
    /// navigation and the nine flags. Multiplier, fade, sprites and trigger names keep the copy's defaults.
    /// </summary>
    protected void CopyInteractiveTo(EasyUI_Button copy)
    {
        copy.isInteractable = isInteractable;
        copy.transition = transition;
        copy.colors = colors;
        copy.navigation = navigation;
        copy.syncIsInteractable = syncIsInteractable;
        copy.syncTransition = syncTransition;
        copy.syncNormalColor = syncNormalColor;
        copy.syncHighlightedColor = syncHighlightedColor;
        copy.syncPressedColor = syncPressedColor;
        copy.syncDisabledColor = syncDisabledColor;
        copy.syncColorMultiplier = syncColorMultiplier;
        copy.syncFadeDuration = syncFadeDuration;
        copy.syncNavigation = syncNavigation;
    }

    /// <summary>The interactive part as read from a live control.</summary>
    protected void ReadInteractive(bool interactable, SelectableLook look)
    {
        isInteractable = interactable;
        transition = look.Transition;
        colors = look.Colors;
        navigation = look.Navigation;
    }

    protected void SetInteractiveFlags(bool on)
    {
        syncIsInteractable = syncTransition = syncNormalColor = syncHighlightedColor = syncPressedColor = syncDisabledColor =
            syncColorMultiplier = syncFadeDuration = syncNavigation = on;
    }
}
