/*
 * Tests how StyleChooser picks numbered records from an EasyUI_Style_Data and writes them to the
 * controls beside it. The Chooser helper builds an object, adds the controls before the chooser,
 * and runs one frame so that it starts and finds them. With Authoring off a started chooser is
 * disabled, so tests call ForceUpdate to apply styles; with it on, UpdateStyle and OnValidate
 * restyle the enabled choosers. The records pair values with sync flags, and many cases give a
 * value that differs from the control's own while its flag is off, so that a wrongly applied value
 * would show.
 */
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using Xunit;
using ProfileWatch.Shell.Styles;

namespace ProfileWatch.Tests.Shell.Styles;

public class StyleChooserTests : IDisposable
{
    static readonly Rgba Start = new(10, 20, 30);
    static readonly Rgba Styled = new(200, 100, 50);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case gets its own host and
    /// scene, which Dispose ends.
    /// </summary>
    readonly HeadlessHost host = new("StyleTest", _ => { });

    public void Dispose() => host.Dispose();

    /// <summary>An object with the given controls and a chooser that has started (and so switched itself off).</summary>
    StyleChooser Chooser(EasyUI_Style_Data data, Action<SceneObject> controls, Action<StyleChooser>? numbers = null)
    {
        var go = host.Scene.CreateObject("Styled");
        controls(go);
        var chooser = go.AddComponent<StyleChooser>();
        chooser.easyUI_Data = data;
        numbers?.Invoke(chooser);
        host.Frames(1);
        return chooser;
    }

    static EasyUI_Text TextStyle() => new() { textColor = ColorF.From(Styled), fontSize = 30 };

    [Fact]
    public void In_the_running_app_a_chooser_switches_itself_off_and_changes_no_control()
    {
        var data = new EasyUI_Style_Data { textList = { TextStyle() } };
        Text label = null!;
        var chooser = Chooser(data, go => { label = go.AddComponent<Text>(); label.Color = Start; });

        Assert.False(chooser.Enabled);
        Assert.True(chooser.hasText);
        Assert.Same(label, chooser.text);
        Assert.False(chooser.hasImage);

        // The number is now valid, yet UpdateStyle passes over a disabled chooser: the label keeps
        // its colour and no record becomes current.
        chooser.textStyleIndex = 1;
        StyleChooser.UpdateStyle();
        Assert.Equal(Start, label.Color);
        Assert.Null(chooser.thisTextStyle);

        // The apply step itself still works when called.
        chooser.ForceUpdate();
        Assert.Equal(Styled, label.Color);
        Assert.Equal(30, label.FontSize);
    }

    [Fact]
    public void While_authoring_a_change_reapplies_the_styles_of_every_enabled_chooser()
    {
        // This has to come before the choosers are built: their first frame would otherwise switch
        // them off, and UpdateStyle would skip them.
        StyleChooser.Authoring = true;
        var data = new EasyUI_Style_Data { textList = { TextStyle() } };
        Text first = null!, second = null!;
        var a = Chooser(data, go => first = go.AddComponent<Text>(), c => c.textStyleIndex = 1);
        var b = Chooser(data, go => second = go.AddComponent<Text>());
        Assert.True(a.Enabled);

        b.textStyleIndex = 1;
        b.OnValidate();
        Assert.Equal(Styled, first.Color);
        Assert.Equal(Styled, second.Color);

        b.Enabled = false;
        // The record is edited in place. With b off, black reaches the first label and the second
        // keeps the earlier colour.
        data.textList[0].textColor = ColorF.Black;
        StyleChooser.UpdateStyle();
        Assert.Equal(Rgba.Black, first.Color);
        Assert.Equal(Styled, second.Color);
    }

    [Theory]
    [InlineData(2, 0, false, null)]   // no style
    [InlineData(2, 3, false, 0)]      // past the list: the first becomes current, nothing applied
    [InlineData(2, 2, true, 1)]
    [InlineData(0, 1, false, null)]   // empty list
    [InlineData(2, -1, false, null)]  // not a style number
    public void The_style_number_picks_the_style(int styles, int number, bool applied, int? current)
    {
        // Style numbers count from 1, with 0 for none: number 2 of two styles gives list[1]. The
        // range -5 to 9 differs from the slider's own 0 to 1, so an applied style can be told from
        // a rejected one.
        var list = Enumerable.Range(0, styles).Select(_ => new EasyUI_Slider { minValue = -5, maxValue = 9 }).ToList();
        var data = new EasyUI_Style_Data { sliderList = list };
        Slider slider = null!;
        var chooser = Chooser(data, go => slider = go.AddComponent<Slider>(), c => c.sliderStyleIndex = number);

        chooser.ForceUpdate();
        Assert.Equal(applied ? (-5f, 9f) : (0f, 1f), (slider.MinValue, slider.MaxValue));
        Assert.Same(current is { } i ? list[i] : null, chooser.thisSliderStyle);
    }

    [Fact]
    public void An_empty_element_or_no_container_applies_nothing()
    {
        var data = new EasyUI_Style_Data { textList = { TextStyle(), null! } };
        Text label = null!;
        var chooser = Chooser(data, go => { label = go.AddComponent<Text>(); label.Color = Start; }, c => c.textStyleIndex = 1);
        chooser.easyUI_Data = null;
        chooser.ForceUpdate();
        Assert.Equal(Start, label.Color);

        chooser.easyUI_Data = data;
        chooser.ForceUpdate();
        // Moving from number 1 to the empty element clears the current record but doesn't undo
        // what number 1 wrote, so the label stays styled.
        chooser.textStyleIndex = 2;
        chooser.ForceUpdate();
        Assert.Null(chooser.thisTextStyle);
        Assert.Equal(Styled, label.Color);
    }

    [Fact]
    public void An_object_gets_one_graphic_and_one_interactive_style_the_first_its_kinds_come_in()
    {
        // Each of the six lists holds one record and All picks number 1 for them, so the order of
        // kinds alone decides what is applied.
        var data = new EasyUI_Style_Data
        {
            textList = { TextStyle() },
            imageList = { new EasyUI_Image { color = ColorF.From(Styled) } },
            buttonList = { new EasyUI_Button { isInteractable = false } },
            toggleList = { new EasyUI_Toggle { isOn = true, isInteractable = false } },
            tmproInputList = { new EasyUI_TMPInput { text = "rich input" } },
            tmproDropdownList = { new EasyUI_TMPDropDown { syncOptions = true, tmp_optionList = { new RichDropdownOption("rich") } } },
        };
        void All(StyleChooser c) => c.textStyleIndex = c.imageStyleIndex = c.buttonStyleIndex = c.toggleStyleIndex =
            c.tmproInputStyleIndex = c.tmproDropdownStyleIndex = 1;

        Image image = null!;
        Toggle toggle = null!;
        var first = Chooser(data, go =>
        {
            go.AddComponent<Text>();
            image = go.AddComponent<Image>();
            image.Color = Start;
            go.AddComponent<Button>();
            toggle = go.AddComponent<Toggle>();
        }, All);
        first.ForceUpdate();
        // Text comes before image and button before toggle: the image keeps its start colour, and
        // the toggle stays off and interactable although its record says otherwise.
        Assert.Equal(Styled, first.text!.Color);
        Assert.Equal(Start, image.Color);
        Assert.False(first.button!.Interactable);
        Assert.False(toggle.IsOn);
        Assert.True(toggle.Interactable);

        InputField field = null!;
        Dropdown list = null!;
        var rich = Chooser(data, go =>
        {
            // RichTextFamily makes the input and the dropdown count as rich ones, so hasInput and
            // hasDropdown stay false. Of the two the dropdown wins; the field would otherwise read
            // "rich input".
            go.AddComponent<RichTextFamily>();
            field = go.AddComponent<InputField>();
            list = go.AddComponent<Dropdown>();
        }, All);
        Assert.False(rich.hasInput || rich.hasDropdown);
        rich.ForceUpdate();
        Assert.Equal(["rich"], list.Options);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void The_interactive_part_applies_only_the_flagged_colours_and_keeps_the_selected_state()
    {
        var picture = Texture.Solid(1, 1, Rgba.White);
        // The multiplier comes from the record's own field, 2, and not from the 5 inside its
        // ColorBlock. Highlighted colour, fade, disabled sprite and highlighted trigger are given
        // values but have their flags off.
        var style = new EasyUI_Button
        {
            colors = new ColorBlock(ColorF.Black, ColorF.Black, ColorF.Black, ColorF.Black, ColorF.Black, 5, 5),
            colorMultiplier = 2, fadeDuration = 0.5f, syncHighlightedColor = false, syncFadeDuration = false,
            pressedSprite = picture, disabledSprite = picture, syncDisabledSprite = false,
            normalTrigger = "Idle", hightlightedTrigger = "Glow", syncHighlightedTrigger = false,
            navigation = new Navigation(NavigationMode.None),
        };
        var chooser = Chooser(new EasyUI_Style_Data { buttonList = { style } }, go => go.AddComponent<Button>(), c => c.buttonStyleIndex = 1);
        var look = chooser.button!.Look;
        var before = look.Colors;

        chooser.ForceUpdate();
        Assert.Equal(ColorF.Black, look.Colors.Normal);
        Assert.Equal(before.Highlighted, look.Colors.Highlighted);
        // The record's selected colour is black as well, yet the control keeps its own; the
        // selected trigger is left alone too.
        Assert.Equal(before.Selected, look.Colors.Selected);
        Assert.Equal((2f, before.FadeDuration), (look.Colors.ColorMultiplier, look.Colors.FadeDuration));
        Assert.Equal((picture, null), (look.SpriteState.Pressed, look.SpriteState.Disabled));
        Assert.Equal(("Idle", "Highlighted", "Selected"), (look.Triggers.Normal, look.Triggers.Highlighted, look.Triggers.Selected));
        Assert.Equal(NavigationMode.None, look.Navigation.Mode);

        // With every colour flag off the control's colours stay as they were.
        style.syncNormalColor = style.syncPressedColor = style.syncDisabledColor = style.syncColorMultiplier = false;
        var styled = look.Colors;
        // The record moves from black to the default colours, so a colour let through despite its
        // flag would change the control.
        style.colors = ColorBlock.Default;
        chooser.ForceUpdate();
        Assert.Equal(styled, look.Colors);
    }

    public enum ImageCase { Radial180Synced, Radial180NotSynced, Simple }

    [Theory]
    [InlineData(ImageCase.Radial180Synced, 2, false, 0.25f)]
    [InlineData(ImageCase.Radial180NotSynced, 0, false, 0.25f)]
    [InlineData(ImageCase.Simple, 0, true, 1f)]
    public void An_image_style_follows_its_own_draw_mode(ImageCase kind, int origin, bool clockwise, float amount)
    {
        // The record's imageType decides which fill settings apply, even though syncImageType is
        // off and the control itself stays Simple. Radial180 reads origin180, 2, and not
        // origin360, 3; with that flag off the origin stays 0. A Simple record applies no fill
        // origin, direction or amount, leaving 0, true and 1.
        var style = new EasyUI_Image
        {
            imageType = kind == ImageCase.Simple ? ImageType.Simple : ImageType.Filled,
            fillMethod = FillMethod.Radial180, origin180 = 2, origin360 = 3, syncOrigin180 = kind != ImageCase.Radial180NotSynced,
            clockwise = false, fillAmount = 0.25f, syncImageType = false, fillCenter = false,
        };
        var chooser = Chooser(new EasyUI_Style_Data { imageList = { style } }, go => go.AddComponent<Image>(), c => c.imageStyleIndex = 1);
        chooser.ForceUpdate();

        var img = chooser.image!;
        Assert.Equal((origin, clockwise, amount), (img.Look.FillOrigin, img.Look.FillClockwise, img.FillAmount));
        Assert.Equal(ImageType.Simple, img.Look.Type);
        // fillCenter is false in the record and goes with the Simple mode here: the Simple case
        // writes it, while the Filled cases leave the control's true.
        Assert.Equal(kind != ImageCase.Simple, img.Look.FillCenter);
    }

    [Theory]
    [InlineData(true, true, 80f, 1f)]
    [InlineData(false, true, 50f, 1f)]
    [InlineData(true, false, 80f, 0f)]
    public void A_rich_label_style_sets_auto_size_limits_and_corner_colours_only_when_their_switches_allow(
        bool syncAutoSize, bool gradient, float expectedMax, float expectedBlue)
    {
        // With syncAutoSize off both the switch and the limits stay the control's own, so the
        // maximum is 50 instead of 80.
        var style = new EasyUI_TMPText
        {
            syncAutoSize = syncAutoSize, enableAutoSize = true, fontSizeMax = 80, enableVertextGradient = gradient,
            topLeft = new ColorF(0, 0, 1), fontStyles = FontStyles.Bold | FontStyles.Underline, richText = false,
        };
        Text label = null!;
        var chooser = Chooser(new EasyUI_Style_Data { tmproTextList = { style } }, go =>
        {
            go.AddComponent<RichTextFamily>();
            label = go.AddComponent<Text>();
            label.Look.Gradient = VertexGradient.Solid(ColorF.Black);
        }, c => c.tmproTextStyleIndex = 1);
        chooser.ForceUpdate();

        Assert.Equal(expectedMax, label.Look.FontSizeMax);
        Assert.Equal(syncAutoSize, label.Look.AutoSize);
        Assert.Equal(expectedBlue, label.Look.Gradient.TopLeft.B);
        Assert.True(label.Bold);
        Assert.Equal(FontStyles.Bold | FontStyles.Underline, EasyUI_TMPText.StylesOf(label));
        Assert.False(label.RichText);
        // One ForceUpdate asks for one layout refresh, though it sets several label values.
        Assert.Equal(1, label.Look.LayoutRefreshes);
    }

    [Fact]
    public void Slider_and_rich_input_styles_set_only_their_flagged_values()
    {
        var data = new EasyUI_Style_Data
        {
            sliderList = { new EasyUI_Slider { minValue = 0.5f, maxValue = 10, syncMaxValue = false, value = 0.9f } },
            tmproInputList = { new EasyUI_TMPInput { richText = false, text = "typed", syncText = false, lineLimit = 3, contentType = TextContentType.Pin } },
        };
        Slider slider = null!;
        var s = Chooser(data, go => slider = go.AddComponent<Slider>(), c => c.sliderStyleIndex = 1);
        s.ForceUpdate();
        // The maximum's flag is off, so it stays 1. The value ends at the raised minimum, 0.5, not
        // at the record's 0.9.
        Assert.Equal((0.5f, 1f, 0.5f), (slider.MinValue, slider.MaxValue, slider.Value));   // the value's flag starts off

        InputField field = null!;
        var changes = new List<string>();
        var i = Chooser(data, go =>
        {
            go.AddComponent<RichTextFamily>();
            field = go.AddComponent<InputField>();
            // The text is set before the listener is added, so that changes would record nothing
            // but what the style causes.
            field.Text = "kept";
            field.OnValueChanged.AddListener(changes.Add);
        }, c => c.tmproInputStyleIndex = 1);
        i.ForceUpdate();
        Assert.False(field.Look.RichText);
        Assert.Equal("kept", field.Text);
        Assert.Equal(3, field.Look.LineLimit);
        Assert.Equal(InputContentType.Password, field.ContentType);
        Assert.Empty(changes);
    }
}
