/*
 * Checks the style records without a chooser: their default name, their copies, their option lists
 * and what ToggleAll does to the sync flags. The tests that cover several kinds get a record from
 * Kinds by key, and those on ToggleAll look at its flags through reflection. Others fix, kind by
 * kind, which values a copy keeps and which fall back to defaults, so a change to a MakeCopy must
 * be matched here. One test reads styles from live controls, and so needs a headless host.
 */
using System.Reflection;
using ProfileWatch.Platform.Ui;
using Xunit;
using ProfileWatch.Shell.Styles;

namespace ProfileWatch.Tests.Shell.Styles;

public class StyleRecordTests
{
    /// <summary>
    /// Holds factories rather than records, so that a test gets a fresh one and its edits don't
    /// reach the next case. The keys are the kind names used in the InlineData rows.
    /// </summary>
    static readonly Dictionary<string, Func<EasyUIStyle_Base>> Kinds = new()
    {
        ["image"] = () => new EasyUI_Image(),
        ["text"] = () => new EasyUI_Text(),
        ["button"] = () => new EasyUI_Button(),
        ["toggle"] = () => new EasyUI_Toggle(),
        ["slider"] = () => new EasyUI_Slider(),
        ["input"] = () => new EasyUI_Input(),
        ["dropdown"] = () => new EasyUI_Dropdown(),
        ["tmpText"] = () => new EasyUI_TMPText(),
        ["tmpInput"] = () => new EasyUI_TMPInput(),
        ["tmpDropdown"] = () => new EasyUI_TMPDropDown(),
    };

    /// <summary>
    /// Finds flags by type and by the prefix "sync", so a public bool field with that prefix joins
    /// the checks below without being listed.
    /// </summary>
    static IEnumerable<FieldInfo> SyncFlags(object record) =>
        record.GetType().GetFields().Where(f => f.FieldType == typeof(bool) && f.Name.StartsWith("sync"));

    [Theory]
    [InlineData("image", "New Image Style")]
    [InlineData("text", "New Text Style")]
    [InlineData("button", "New Button Style")]
    [InlineData("toggle", "New Toggle Style")]
    [InlineData("slider", "New Slider Style")]
    [InlineData("input", "New Input Field Style")]
    [InlineData("dropdown", "New Dropdown Style")]
    [InlineData("tmpText", "New TMP Text Style")]
    [InlineData("tmpInput", "New TMP Input Field Style")]
    [InlineData("tmpDropdown", "New TMP Dropdown Style")]
    public void A_new_style_is_New_Style_and_a_duplicate_is_its_own_kind_with_its_kinds_name(string kind, string copyName)
    {
        var source = Kinds[kind]();
        Assert.Equal("New Style", source.styleName);
        source.styleName = "Authored";

        var copy = source.MakeCopy()!;
        Assert.Equal(source.GetType(), copy.GetType());
        Assert.Equal(copyName, copy.styleName);
        Assert.Equal("Authored", source.styleName);
    }

    // Flags switched on by ToggleAll(true) from all off; the rich label works the other way round.
    [Theory]
    [InlineData("image", 15)]
    [InlineData("text", 10)]
    [InlineData("button", 9)]
    [InlineData("toggle", 11)]
    [InlineData("slider", 14)]
    [InlineData("input", 23)]
    [InlineData("dropdown", 11)]
    [InlineData("tmpDropdown", 11)]
    [InlineData("tmpInput", 34)]
    public void ToggleAll_sets_its_kinds_flags_and_leaves_the_others(string kind, int switched)
    {
        var record = Kinds[kind]();
        // Flags can start on, so they are cleared first; the count then shows just what ToggleAll
        // switched on. A flag it doesn't set stays false and is left out of the number.
        foreach (var f in SyncFlags(record)) f.SetValue(record, false);
        record.ToggleAll(true);
        Assert.Equal(switched, SyncFlags(record).Count(f => (bool)f.GetValue(record)!));

        record.ToggleAll(false);
        Assert.All(SyncFlags(record), f => Assert.False((bool)f.GetValue(record)!));
    }

    [Fact]
    public void ToggleAll_on_a_rich_label_style_switches_its_flags_the_other_way_except_the_wrap_ratio()
    {
        var record = new EasyUI_TMPText();
        record.ToggleAll(true);
        Assert.Equal(["syncWrapMix"], SyncFlags(record).Where(f => (bool)f.GetValue(record)!).Select(f => f.Name));

        // Cleared by hand, so the second half shows that ToggleAll(false) turns the other flags on
        // without turning this one on.
        record.syncWrapMix = false;
        record.ToggleAll(false);
        Assert.Equal(["syncWrapMix"], SyncFlags(record).Where(f => !(bool)f.GetValue(record)!).Select(f => f.Name));
    }

    [Fact]
    public void A_duplicate_drops_what_its_kind_does_not_copy()
    {
        var slider = new EasyUI_Slider { syncValue = true, minValue = 2, syncMinValue = false };
        var sliderCopy = slider.MakeCopy();
        Assert.False(sliderCopy.syncValue);
        Assert.Equal(2, sliderCopy.minValue);
        Assert.False(sliderCopy.syncMinValue);

        // preserveAspect is lost while its flag is kept, so the copy has the default value with
        // the flag still off.
        var image = new EasyUI_Image { preserveAspect = true, syncPreserveAspect = false, fillAmount = 0.3f, displayOrder = 4 };
        var imageCopy = image.MakeCopy();
        Assert.False(imageCopy.preserveAspect);
        Assert.False(imageCopy.syncPreserveAspect);
        Assert.Equal(0.3f, imageCopy.fillAmount);
        Assert.Equal(0, imageCopy.displayOrder);

        var sprite = Texture.Solid(1, 1, Rgba.White);
        // Multiplier and fade go back to 1 and 0.1 but keep their flags off. The trigger loses
        // both its name and its flag, while the colours and isInteractable are carried over.
        var button = new EasyUI_Button
        {
            colorMultiplier = 3, fadeDuration = 2, syncColorMultiplier = false, syncFadeDuration = false,
            pressedSprite = sprite, normalTrigger = "Idle", syncNormalTrigger = false, isInteractable = false,
            colors = ColorBlock.Default with { Normal = ColorF.Black },
        };
        var buttonCopy = button.MakeCopy();
        Assert.Equal((1f, 0.1f), (buttonCopy.colorMultiplier, buttonCopy.fadeDuration));
        Assert.False(buttonCopy.syncColorMultiplier);
        Assert.False(buttonCopy.syncFadeDuration);
        Assert.Null(buttonCopy.pressedSprite);
        Assert.Equal("Normal", buttonCopy.normalTrigger);
        Assert.True(buttonCopy.syncNormalTrigger);
        Assert.False(buttonCopy.isInteractable);
        Assert.Equal(ColorF.Black, buttonCopy.colors.Normal);

        // Weight 700 falls back to 400 and syncAutoSize to true; the preset index and the wrap
        // ratio are kept. materialValues must be a list of the copy's own, or an edit to one style
        // would change the other.
        var rich = new EasyUI_TMPText { fontWeight = 700, syncAutoSize = false, materialPresetIndex = 3, wrapMix = 0.9f };
        var richCopy = rich.MakeCopy();
        Assert.Equal((400, true, 3, 0.9f), (richCopy.fontWeight, richCopy.syncAutoSize, richCopy.materialPresetIndex, richCopy.wrapMix));
        Assert.Equal([0], richCopy.materialValues);
        Assert.NotSame(rich.materialValues, richCopy.materialValues);

        var input = new EasyUI_TMPInput { text = "abc", regexValue = "x+", pointSize = 30, characterValidation = CharacterValidation.Name };
        var inputCopy = input.MakeCopy();
        Assert.Equal(("abc", "", 14f, CharacterValidation.Name), (inputCopy.text, inputCopy.regexValue, inputCopy.pointSize, inputCopy.characterValidation));
    }

    [Fact]
    public void A_duplicates_options_are_new_objects_and_removing_takes_only_the_first_same_option()
    {
        var picture = Texture.Solid(1, 1, Rgba.White);
        var a = new DropdownOption("A", picture);
        var source = new EasyUI_TMPDropDown();
        source.AddOption(a);
        source.AddOption(a);
        source.AddOption(new RichDropdownOption("R"));

        var copy = source.MakeCopy();
        // The rich option is dropped and the plain ones are copied as new objects, which still
        // share the picture.
        Assert.Equal(["A", "A"], copy.optionList.Select(o => o.text));
        Assert.All(copy.optionList, o => Assert.NotSame(a, o));
        Assert.Same(picture, copy.optionList[0].image);
        Assert.Empty(copy.tmp_optionList);

        copy.RemoveOption(copy.optionList[1]);
        Assert.Equal(2, source.optionList.Count);

        // Same text but another object, and without the picture, so it matches nothing and the
        // count stays 2.
        source.RemoveOption(new DropdownOption("A"));
        Assert.Equal(2, source.optionList.Count);
        var second = new DropdownOption("B");
        // The list is now a, second, a; removing a takes the one at index 0 and leaves second, a.
        source.optionList.Insert(1, second);
        source.RemoveOption(a);
        Assert.Equal([second, a], source.optionList);
    }

    [Fact]
    public void A_style_read_from_a_control_is_named_after_its_object_and_keeps_default_flags()
    {
        using var host = new HeadlessHost("StyleRead", _ => { });
        var filled = host.Scene.CreateObject("Badge").AddComponent<Image>();
        filled.Look.Type = ImageType.Filled;
        filled.Look.FillOrigin = 2;
        filled.Look.PreserveAspect = true;
        filled.Color = new Rgba(255, 0, 0);

        // The flag set on the receiving record doesn't reach the result, where syncColor is true
        // again. The fill origin 2 goes into the five origin fields alike, and the control's
        // PreserveAspect isn't taken over.
        var style = new EasyUI_Image { syncColor = false }.MakeCopy(filled);
        Assert.Equal("Badge style", style.styleName);
        Assert.Equal([2, 2, 2, 2, 2], new[] { style.origin360, style.origin180, style.origin90, style.originHorz, style.originVert });
        Assert.Equal(ImageType.Filled, style.imageType);
        Assert.False(style.preserveAspect);
        Assert.True(style.syncColor);
        Assert.Equal(new ColorF(1, 0, 0, 1), style.color);

        var field = host.Scene.CreateObject("").AddComponent<InputField>();
        // The rich rule goes to tmp_characterValidation; the plain Decimal isn't taken over, and
        // characterValidation reads Integer.
        field.Look.RichCharacterValidation = RichCharacterValidation.EmailAddress;
        field.Look.CharacterValidation = CharacterValidation.Decimal;
        var richStyle = new EasyUI_TMPInput().MakeCopy(field);
        Assert.Equal(" style", richStyle.styleName);
        Assert.Equal(RichCharacterValidation.EmailAddress, richStyle.tmp_characterValidation);
        Assert.Equal(CharacterValidation.Integer, richStyle.characterValidation);
    }
}
