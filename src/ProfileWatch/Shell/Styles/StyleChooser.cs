/*
 * Copies numbered styles from a style data object onto the controls found on the chooser's own
 * scene object. Initialize looks the controls up and records which exist. An enabled chooser
 * listens on a static event that UpdateStyle raises, so OnValidate on one chooser refreshes the
 * others as well. ForceUpdate picks at most one graphic and one interactive kind, Choose turns the
 * style number into a record, and the Update methods write the values whose sync flags are on.
 * Initialize has to run before ForceUpdate, which goes by the has flags it sets.
 */
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>
/// Gives the controls of its object their looks from numbered styles of a style container.
/// Styles are applied while the screens are authored; in the running app every chooser switches
/// itself off when it starts, so the controls keep the looks they were authored with.
/// </summary>
// Nothing in the app starts it: no object of the scene carries a chooser, as the screens are built in code with their final looks.
public sealed class StyleChooser : Component
{
    /// <summary>
    /// Set by Initialize from the references below and read by ForceUpdate; a control added
    /// afterwards is not seen until Initialize runs again.
    /// </summary>
    public bool hasText, hasImage, hasButton, hasToggle, hasSlider, hasInput, hasDropdown, hasTMProText, hasTMProInput, hasTMProDropdown;

    /// <summary>
    /// Initialize puts a label, input field or dropdown in either the plain or the tmpro field,
    /// never both, depending on the RichTextFamily mark.
    /// </summary>
    public Text? text;
    public Image? image;
    public Button? button;
    public Toggle? toggle;
    public Slider? slider;
    public InputField? input;
    public Dropdown? dropdown;
    public Text? tmproText;
    public InputField? tmproInput;
    public Dropdown? tmproDropdown;

    /// <summary>Style numbers: 0 means no style, n means element n-1 of the kind's list.</summary>
    public int imageStyleIndex, textStyleIndex, buttonStyleIndex, toggleStyleIndex, sliderStyleIndex, inputStyleIndex,
        dropdownStyleIndex, tmproTextStyleIndex, tmproInputStyleIndex, tmproDropdownStyleIndex;

    /// <summary>
    /// The record last picked for each kind, set by Choose. It can differ from what the control
    /// shows, since a number past the list stores the first record without applying it.
    /// </summary>
    public EasyUI_Text? thisTextStyle;
    public EasyUI_Image? thisImageStyle;
    public EasyUI_Button? thisButtonStyle;
    public EasyUI_Toggle? thisToggleStyle;
    public EasyUI_Slider? thisSliderStyle;
    public EasyUI_Input? thisInputStyle;
    public EasyUI_Dropdown? thisDropdownStyle;
    public EasyUI_TMPText? thisTMProTextStyle;
    public EasyUI_TMPInput? thisTMProInputStyle;
    public EasyUI_TMPDropDown? thisTMProDropDownStyle;

    public EasyUI_Style_Data? easyUI_Data;

    /// <summary>One listener list shared by every chooser (field-like events swap it atomically).</summary>
    public static event UpdateStyles? updateStyles;

    /// <summary>
    /// True while an authoring tool drives the choosers. The app never sets it; it exists so the
    /// authoring behaviour can be driven and checked.
    /// </summary>
    public static bool Authoring { get; set; }

    /// <summary>
    /// The callback puts the static state back to its start: no listeners and Authoring off.
    /// Choosers enabled before that are no longer called until OnEnable adds them again.
    /// </summary>
    static StyleChooser() => ProcessState.Register(() =>
    {
        updateStyles = null;
        Authoring = false;
    });

    /// <summary>
    /// A field-like event can be read only inside its own class, so other code asks through this.
    /// </summary>
    internal static bool HasListeners => updateStyles != null;

    /// <summary>
    /// Paired with OnDisable, which removes one entry: a second add without a removal would apply
    /// this chooser's styles twice per update.
    /// </summary>
    protected override void OnEnable() => updateStyles += ForceUpdate;

    protected override void OnDisable() => updateStyles -= ForceUpdate;

    protected override void Start() => Initialize();

    /// <summary>The authoring tool's reset of the component.</summary>
    public void Reset() => Initialize();

    /// <summary>The authoring tool's report that a value of the component changed.</summary>
    public void OnValidate() => UpdateStyle();

    public void Initialize()
    {
        // Outside authoring the chooser disables itself, yet the lookup below still runs and fills
        // the references and flags. Reset comes through here too, so it has the same effect.
        if (!Authoring) Enabled = false;

        var go = GameObject;
        // One mark decides for label, input field and dropdown together; image, button, toggle and
        // slider have no rich form.
        bool rich = go.GetComponent<RichTextFamily>() != null;
        var label = go.GetComponent<Text>();
        var field = go.GetComponent<InputField>();
        var list = go.GetComponent<Dropdown>();
        text = rich ? null : label;
        image = go.GetComponent<Image>();
        button = go.GetComponent<Button>();
        toggle = go.GetComponent<Toggle>();
        slider = go.GetComponent<Slider>();
        input = rich ? null : field;
        dropdown = rich ? null : list;
        tmproText = rich ? label : null;
        tmproInput = rich ? field : null;
        tmproDropdown = rich ? list : null;

        // The flags are worked out anew in every run, so a control that is gone turns its flag off
        // again.
        hasText = text != null;
        hasImage = image != null;
        hasButton = button != null;
        hasToggle = toggle != null;
        hasSlider = slider != null;
        hasInput = input != null;
        hasDropdown = dropdown != null;
        hasTMProText = tmproText != null;
        hasTMProInput = tmproInput != null;
        hasTMProDropdown = tmproDropdown != null;
    }

    /// <summary>Every registered chooser applies its styles again, in the order they registered.</summary>
    public static void UpdateStyle() => updateStyles?.Invoke();

    /// <summary>Applies at most one graphic style and at most one interactive style.</summary>
    public void ForceUpdate()
    {
        if (easyUI_Data == null) return;

        // Presence decides, not the style number: an object with a plain text and an image gets
        // only the text style, and with textStyleIndex 0 it gets no graphic style at all.
        if (hasText) UpdateTextFormat();
        else if (hasImage) UpdateImageFormat();
        else if (hasTMProText) UpdateTMProTextFormat();

        // Separate from the chain above, so an image with a button gets both styles. Within this
        // chain the first control found wins: with a button and a toggle only the button is
        // styled.
        if (hasButton) UpdateButtonFormat();
        else if (hasSlider) UpdateSliderFormat();
        else if (hasToggle) UpdateToggleFormat();
        else if (hasInput) UpdateInputFormat();
        else if (hasDropdown) UpdateDropdownFormat();
        else if (hasTMProDropdown) UpdateTMProDropdown();
        else if (hasTMProInput) UpdateTMProInput();
    }

    public void LoadData() { }

    /// <summary>
    /// The style to apply for a kind, or null. A number past the list makes the first record the
    /// current style and applies nothing; an empty element applies nothing.
    /// </summary>
    T? Choose<T>(List<T>? list, int number, ref T? current) where T : class
    {
        // Number 0 and an absent or empty list leave the current style as it was.
        if (list == null || list.Count == 0 || number == 0) return null;
        // Stopped here, as number - 1 would be a negative index below.
        if (number < 0)
        {
            DebugLog.Warning($"Style number {number} on '{Name}' is not a style; nothing applied.");
            return null;
        }
        // With 3 records, number 4 makes list[0] current and applies nothing, while number 3
        // passes and takes list[2].
        if (number > list.Count)
        {
            current = list[0];
            return null;
        }
        // An empty element is stored as well, so the current style becomes null along with the
        // result.
        current = list[number - 1];
        return current;
    }

    public void UpdateTextFormat()
    {
        // Choose runs before the control is checked, so the current style is updated even when
        // there is no label. The other Update methods for a kind open in the same way.
        if (Choose(easyUI_Data?.textList, textStyleIndex, ref thisTextStyle) is not { } s || text is not { } t) return;
        if (s.syncFont) t.Look.Font = s.font;
        if (s.syncFontSize) t.FontSize = s.fontSize;
        if (s.syncFontStyle)
        {
            // One enum value sets two switches: BoldAndItalic turns both on and Normal turns both
            // off, clearing what the label had.
            t.Bold = s.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
            t.Look.Italic = s.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        }
        if (s.syncTextAnchor) t.Align = s.textAnchor;
        if (s.syncVerticalWrapMode) t.Look.VerticalOverflow = s.vertWrap;
        if (s.syncHorizontalWrapMode) t.Wrap = s.horzWrap == HorizontalWrapMode.Wrap;
        if (s.syncBestFit)
        {
            t.Look.BestFit = s.resizeForBestFit;
            t.Look.BestFitMinSize = s.minSize;
            t.Look.BestFitMaxSize = s.maxSize;
        }
        if (s.syncTextColor) t.Color = s.textColor.ToRgba();
        if (s.syncTexMat) t.Look.Material = s.textMat;
        if (s.syncRaycastTarget) t.RaycastTarget = s.isRaycastTarget;
    }

    public void UpdateImageFormat()
    {
        if (Choose(easyUI_Data?.imageList, imageStyleIndex, ref thisImageStyle) is not { } s || image is not { } img) return;
        var look = img.Look;
        if (s.syncColor) img.Color = s.color.ToRgba();
        if (s.syncMaterial) look.Material = s.material;
        if (s.syncSprite) img.Sprite = s.sprite;
        if (s.syncRaycastTarget) img.RaycastTarget = s.raycastTarget;
        if (s.syncImageType) look.Type = s.imageType;

        // The branches follow the style's own draw mode and fill method, whatever the control holds.
        if (s.imageType != ImageType.Filled)
        {
            if (s.syncFillCenter) look.FillCenter = s.fillCenter;
        }
        else
        {
            if (s.syncFillMethod) look.FillMethod = s.fillMethod;
            // Picks the one origin field that belongs to the style's fill method, with its flag.
            // Vertical with originVert 1 writes 1 and ignores the other four fields; an unlisted
            // method gives false and leaves the control's origin alone.
            var (sync, origin) = s.fillMethod switch
            {
                FillMethod.Horizontal => (s.syncOriginHorzontal, s.originHorz),
                FillMethod.Vertical => (s.syncOriginVertical, s.originVert),
                FillMethod.Radial90 => (s.syncOrigin90, s.origin90),
                FillMethod.Radial180 => (s.syncOrigin180, s.origin180),
                FillMethod.Radial360 => (s.syncOrigin360, s.origin360),
                _ => (false, 0),
            };
            if (sync) look.FillOrigin = origin;
            if (s.syncClockwise) look.FillClockwise = s.clockwise;
            if (s.syncFillAmount) img.FillAmount = s.fillAmount;
        }
        // Outside the branches, so it applies to filled and unfilled images alike.
        if (s.syncPreserveAspect) look.PreserveAspect = s.preserveAspect;
    }

    public void UpdateTMProTextFormat()
    {
        if (Choose(easyUI_Data?.tmproTextList, tmproTextStyleIndex, ref thisTMProTextStyle) is not { } s || tmproText is not { } t) return;
        var look = t.Look;
        if (s.syncIsRightToLeft) look.RightToLeft = s.isRightToLeft;
        // The reload follows the new font asset and comes before the material preset is written;
        // with the flag off neither happens.
        if (s.syncFontAsset)
        {
            look.FontAsset = s.fontAsset;
            look.ReloadFontData();
        }
        // The check is on the style's font asset, not the label's, so a style without a font asset
        // never changes the material, even when it holds a preset.
        if (s.syncMaterialPreset && s.fontAsset != null && s.materialPreset != null) look.FontMaterial = s.materialPreset;
        if (s.syncFontStyles) EasyUI_TMPText.ApplyStyles(t, s.fontStyles);
        if (s.syncFontSize) t.FontSize = s.fontSize;
        if (s.syncAutoSize) look.AutoSize = s.enableAutoSize;
        if (s.syncAutoSize)
        {
            if (s.syncFontSizeMax) look.FontSizeMax = s.fontSizeMax;
            if (s.syncFontSizeMin) look.FontSizeMin = s.fontSizeMin;
            if (s.syncCharWidthMaxAdjust) look.CharWidthMaxAdjust = s.charWidthMaxAdjust;
            if (s.syncLineSpacingMax) look.LineSpacingMax = s.lineSpacingMax;
        }
        if (s.syncColor) t.Color = s.color.ToRgba();
        // A style with its gradient off leaves the label's present corner colours in place instead
        // of resetting them.
        if (s.syncColorGradient && s.enableVertextGradient)
            look.Gradient = new VertexGradient(s.topLeft, s.topRight, s.bottomLeft, s.bottomRight);
        if (s.syncCharacterSpacing) look.CharacterSpacing = s.characterSpacing;
        if (s.syncWordSpacing) look.WordSpacing = s.wordSpacing;
        if (s.syncLineSpacing) look.LineSpacing = s.lineSpacing;
        if (s.syncParagraphSpacing) look.ParagraphSpacing = s.paragraphSpacing;
        if (s.syncWordWrapping) t.Wrap = s.enableWordWrapping;
        if (s.syncOverflowMode) look.OverflowMode = s.overflowMode;
        if (s.syncHoriztonalMapping) look.HorizontalMapping = s.horizontalMapping;
        if (s.syncVerticalMapping) look.VerticalMapping = s.verticalMapping;
        if (s.syncLineOffset) look.MappingLineOffset = s.lineOffset;
        if (s.syncTextAligment) look.Alignment = s.textAlignment;
        if (s.syncOverrideTags) look.OverrideColorTags = s.overrideTags;
        if (s.syncMargins) look.Margins = s.margins;
        if (s.syncGeometrySorting) look.GeometrySorting = s.geometrySorting;
        if (s.syncRichText) t.RichText = s.richText;
        if (s.syncRaycastTarget) t.RaycastTarget = s.raycastTarget;
        if (s.syncParseEscapeCharacters) look.ParseEscapeCharacters = s.parseEscapeCharacters;
        if (s.syncVisibleDescender) look.UseMaxVisibleDescender = s.visibleDescender;
        if (s.syncSpritieAsset) look.SpriteAsset = s.spriteAsset;
        if (s.syncKerning) look.Kerning = s.kerning;
        if (s.syncExtraPadding) look.ExtraPadding = s.extraPadding;
        // Comes last, after the values are written, and runs even when no flag was on.
        look.SetAllDirty();
    }

    public void UpdateButtonFormat()
    {
        if (Choose(easyUI_Data?.buttonList, buttonStyleIndex, ref thisButtonStyle) is not { } s || button == null) return;
        UpdateButtonCore(s, button);
    }

    public void UpdateSliderFormat()
    {
        if (Choose(easyUI_Data?.sliderList, sliderStyleIndex, ref thisSliderStyle) is not { } s || slider is not { } c) return;
        UpdateButtonCore(s, c);
        if (s.syncDirection) c.Look.Direction = s.direction;
        // Both limits are dealt with before the value is written; with syncValue off, its default,
        // no value is written after them.
        if (s.syncMinValue) c.MinValue = s.minValue;
        if (s.syncMaxValue) c.MaxValue = s.maxValue;
        if (s.syncWholeNumbers) c.Look.WholeNumbers = s.wholeNumbers;
        if (s.syncValue) c.Value = s.value;
    }

    public void UpdateToggleFormat()
    {
        if (Choose(easyUI_Data?.toggleList, toggleStyleIndex, ref thisToggleStyle) is not { } s || toggle is not { } c) return;
        UpdateButtonCore(s, c);
        // A look change, not a user's choice: the toggle's listeners are not told.
        if (s.syncIsOn) c.SetIsOnWithoutNotify(s.isOn);
        if (s.syncToggleTransition) c.Look.ToggleTransition = s.toggleTransition;
    }

    public void UpdateInputFormat()
    {
        if (Choose(easyUI_Data?.inputList, inputStyleIndex, ref thisInputStyle) is not { } s || input is not { } c) return;
        UpdateButtonCore(s, c);
        ApplyInputValues(s, c, lineLimit: null);
        // Placed between two steps shared with rich fields, as plain and rich fields keep
        // validation in different properties of the look.
        if (s.syncCharacterValidation) c.Look.CharacterValidation = s.characterValidation;
        ApplyCaretAndRest(s, c);
    }

    public void UpdateDropdownFormat()
    {
        if (Choose(easyUI_Data?.dropdownList, dropdownStyleIndex, ref thisDropdownStyle) is not { } s || dropdown is not { } c) return;
        UpdateButtonCore(s, c);
        if (s.syncValue) c.Value = s.value;
        if (s.syncOptions) SetOptions(c, s.optionList.Select(o => (o.text, o.image)));
    }

    public void UpdateTMProDropdown()
    {
        if (Choose(easyUI_Data?.tmproDropdownList, tmproDropdownStyleIndex, ref thisTMProDropDownStyle) is not { } s
            || tmproDropdown is not { } c) return;
        UpdateButtonCore(s, c);
        if (s.syncValue) c.Value = s.value;
        if (s.syncOptions) SetOptions(c, s.tmp_optionList.Select(o => (o.text, o.image)));
    }

    public void UpdateTMProInput()
    {
        if (Choose(easyUI_Data?.tmproInputList, tmproInputStyleIndex, ref thisTMProInputStyle) is not { } s
            || tmproInput is not { } c) return;
        UpdateButtonCore(s, c);
        var look = c.Look;
        // Folds flag and value into one argument: with the flag off null is passed and the field
        // keeps its limit.
        ApplyInputValues(s, c, s.syncLineLimit ? s.lineLimit : null);
        if (s.syncCharacterValidation) look.RichCharacterValidation = s.tmp_characterValidation;
        ApplyCaretAndRest(s, c);
        if (s.syncFontAsset && s.fontAsset != null) look.FontAsset = s.fontAsset;
        if (s.syncPointSize) c.FontSize = s.pointSize;
        if (s.syncOnFucusSelectAll) look.OnFocusSelectAll = s.onFocusSelectAll;
        if (s.syncResetOnDeactivation) look.ResetOnDeactivation = s.resetOnDeactivation;
        if (s.syncRetoreOnEscapeKey) look.RestoreOnEscapeKey = s.restoreOnEscapeKey;
        if (s.syncHideSoftKeyboard) look.HideSoftKeyboard = s.hideSoftKeyboard;
        if (s.syncRichText) look.RichText = s.richText;
        if (s.syncAllowRichTextEditing) look.AllowRichTextEditing = s.allowRichTextEditing;
    }

    /// <summary>Text, limit, content, line and input types and keyboard, in that order (line limit for rich fields).</summary>
    static void ApplyInputValues(EasyUI_Input s, InputField c, int? lineLimit)
    {
        var look = c.Look;
        // A look change, not typing: the field's listeners (a search, say) are not told.
        if (s.syncText) c.SetTextWithoutNotify(s.text);
        if (s.syncCharacterLimit) c.CharacterLimit = s.characterLimit;
        if (s.syncContentType)
        {
            look.ContentType = s.contentType;
            // The look keeps the exact type while the control takes one of three: Pin is stored as
            // Pin on the look and as Password on the control, and a type not listed becomes
            // Standard.
            c.ContentType = s.contentType switch
            {
                TextContentType.Password or TextContentType.Pin => InputContentType.Password,
                TextContentType.IntegerNumber or TextContentType.DecimalNumber => InputContentType.Number,
                _ => InputContentType.Standard,
            };
        }
        if (s.syncLineType) look.LineType = s.lineType;
        // Tests for null, not zero, so a limit of 0 is written too; plain fields pass null and get
        // none.
        if (lineLimit is { } limit) look.LineLimit = limit;
        if (s.syncInputType) look.InputType = s.inputType;
        if (s.syncKeyboardType) look.KeyboardType = s.keyboardType;
    }

    static void ApplyCaretAndRest(EasyUI_Input s, InputField c)
    {
        var look = c.Look;
        if (s.syncCaretBlinkRate) look.CaretBlinkRate = s.caretBlinkRate;
        if (s.syncCaretWidth) look.CaretWidth = s.caretWidth;
        if (s.syncCustomCaretColor) look.CustomCaretColor = s.customCaretColor;
        if (s.syncCaretColor) look.CaretColor = s.caretColor;
        if (s.syncSelectionColor) look.SelectionColor = s.selectionColor;
        if (s.syncHideMobileInput) look.HideMobileInput = s.hideMobileInput;
        if (s.syncReadOnly) look.ReadOnly = s.readOnly;
    }

    static void SetOptions(Dropdown c, IEnumerable<(string text, Texture? image)> options)
    {
        // Read into a list first: the sequence is lazy and is used twice below, and it is finished
        // before the control's options are cleared.
        var list = options.ToList();
        c.Options.Clear();
        c.Options.AddRange(list.Select(o => o.text));
        // Same length and order as the texts, nulls included, so picture i belongs to option i;
        // OptionsOf reads them back by that index.
        c.Look.OptionImages = list.Select(o => o.image).ToList();
    }

    /// <summary>Applies the interactive part of a style to a button, toggle, slider, input field or dropdown.</summary>
    public void UpdateButtonCore(EasyUI_Button style, Component control)
    {
        var look = LookOf(control);
        // A control that is not one of the five kinds has no look here, and nothing is written to
        // it.
        if (look == null) return;

        if (style.syncIsInteractable) SetInteractable(control, style.isInteractable);
        if (style.syncTransition) look.Transition = style.transition;

        // Starts from the control's present colours, so a state whose flag is off keeps its own.
        // The merged block goes back in one assignment; sprites and triggers below follow the same
        // pattern.
        var block = look.Colors;
        if (style.syncNormalColor) block.Normal = style.colors.Normal;
        if (style.syncHighlightedColor) block.Highlighted = style.colors.Highlighted;
        if (style.syncPressedColor) block.Pressed = style.colors.Pressed;
        if (style.syncDisabledColor) block.Disabled = style.colors.Disabled;
        // The multiplier and fade time come from the style's own fields, not from its colors
        // block.
        if (style.syncColorMultiplier) block.ColorMultiplier = style.colorMultiplier;
        if (style.syncFadeDuration) block.FadeDuration = style.fadeDuration;
        look.Colors = block;

        if (style.syncNavigation) look.Navigation = style.navigation;

        var sprites = look.SpriteState;
        if (style.syncHighlightedSprite) sprites.Highlighted = style.highlightedSprite;
        if (style.syncPressedSprite) sprites.Pressed = style.pressedSprite;
        if (style.syncDisabledSprite) sprites.Disabled = style.disabledSprite;
        look.SpriteState = sprites;

        var triggers = look.Triggers;
        if (style.syncNormalTrigger) triggers.Normal = style.normalTrigger;
        if (style.syncHighlightedTrigger) triggers.Highlighted = style.hightlightedTrigger;
        if (style.syncPressedTrigger) triggers.Pressed = style.pressedTrigger;
        if (style.syncDisabledTrigger) triggers.Disabled = style.disabledTrigger;
        look.Triggers = triggers;
    }

    /// <summary>
    /// Gives the part of the look common to the five kinds. A new kind needs a case here and in
    /// SetInteractable, because both let an unknown control pass without an error.
    /// </summary>
    static SelectableLook? LookOf(Component control) => control switch
    {
        Button b => b.Look,
        Toggle t => t.Look,
        Slider s => s.Look,
        InputField f => f.Look,
        Dropdown d => d.Look,
        _ => null,
    };

    /// <summary>
    /// UpdateButtonCore calls this only after LookOf has recognised the control, so a type unknown
    /// to both does not get this far.
    /// </summary>
    static void SetInteractable(Component control, bool value)
    {
        switch (control)
        {
            case Button b: b.Interactable = value; break;
            case Toggle t: t.Interactable = value; break;
            case Slider s: s.Interactable = value; break;
            case InputField f: f.Interactable = value; break;
            case Dropdown d: d.Interactable = value; break;
        }
    }
}
