using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using Raylib_cs;

namespace ProfileWatch.Desktop.Tests;

/// <summary>
/// Keys to editing, one frame at a time as raylib hands them over: typed characters, presses,
/// held keys' repeats, Control and Shift held down, and the clipboard the fields share.
/// </summary>
public sealed class InputHandlerKeysTests
{
    /// <param name="frames">Space-separated frames: '=abc' types, 'Left' presses a key, '^A' with Control held,
    /// '+Left' with Shift held, '*Delete' a held key's repeat (prefixes combine: '+*Left').</param>
    [Theory]
    [InlineData("=xe\u0301 Backspace", false, "x", 1, "keep")]
    [InlineData("=abc Left Backspace Delete", false, "a", 1, "keep")]
    [InlineData("=abcd Home Delete *Delete *Delete", false, "d", 0, "keep")]
    [InlineData("=abcd *Left *Left *Backspace", false, "acd", 1, "keep")]
    [InlineData("=abc ^A ^C End ^V", false, "abcabc", 6, "abc")]
    [InlineData("=abc +Left +*Left ^X", false, "a", 1, "bc")]
    [InlineData("=abc Home +End =z", false, "z", 1, "keep")]
    [InlineData("=ab ^V", false, "abkeep", 6, "keep")]
    [InlineData("=pw ^A ^C ^X", true, "pw", 2, "keep")]
    [InlineData("=pw ^A ^V", true, "keep", 4, "keep")]
    public void Keys_edit_the_focused_field(string frames, bool password, string text, int caret, string clipboard)
    {
        var (input, field, scene, clip) = Start(password);
        foreach (var frame in frames.Split(' ')) input.HandleKeys(Frame(frame), LayoutFrame.For(scene));

        Assert.Equal(text, field.Text);
        Assert.Equal(caret, field.CaretIndex);
        Assert.Equal(clipboard, clip.GetText());
        Assert.Same(field, input.Focused);
    }

    [Fact]
    public void Control_pressed_within_the_frame_before_the_letter_still_counts()
    {
        var (input, field, scene, _) = Start(false);
        field.Text = "abc";
        input.HandleKeys(new FrameKeys([KeyboardKey.LeftControl, KeyboardKey.A], []), LayoutFrame.For(scene));
        input.HandleKeys(new FrameKeys([], ['z']), LayoutFrame.For(scene));
        Assert.Equal("z", field.Text);
    }

    /// <summary>Shift+Right or Control+X typed quickly: the modifier's press read in one frame, the key in the next, the modifier already up.</summary>
    [Theory]
    [InlineData(KeyboardKey.LeftShift, KeyboardKey.Left, "abc", 2)]
    [InlineData(KeyboardKey.LeftControl, KeyboardKey.A, "abc", 0)]
    public void A_modifier_pressed_in_the_frame_before_still_counts(KeyboardKey modifier, KeyboardKey key, string text, int selectionStart)
    {
        var (input, field, scene, _) = Start(false);
        field.Text = text;
        input.HandleKeys(new FrameKeys([modifier], []), LayoutFrame.For(scene));
        input.HandleKeys(new FrameKeys([key], []), LayoutFrame.For(scene));
        Assert.Equal(selectionStart, field.SelectionStart);
        Assert.Equal(text.Length, field.SelectionEnd);

        // Once a frame went by without it, the modifier is over.
        input.HandleKeys(new FrameKeys([KeyboardKey.End], []), LayoutFrame.For(scene));
        input.HandleKeys(FrameKeys.None, LayoutFrame.For(scene));
        input.HandleKeys(new FrameKeys([key], []), LayoutFrame.For(scene));
        Assert.False(field.HasSelection);
    }

    [Fact]
    public void Enter_ends_the_edit_and_sends_the_field_once()
    {
        var (input, field, scene, _) = Start(false);
        var sent = new List<string>();
        var ended = new List<string>();
        field.OnSubmit.AddListener(sent.Add);
        field.OnEndEdit.AddListener(ended.Add);

        input.HandleKeys(new FrameKeys([KeyboardKey.Enter, KeyboardKey.Backspace], ['h', 'i']), LayoutFrame.For(scene));

        Assert.Equal(["hi"], sent);
        Assert.Equal(["hi"], ended);
        Assert.Equal("hi", field.Text);
        Assert.Null(input.Focused);
    }

    static (InputHandler, InputField, Scene, RunClipboard) Start(bool password)
    {
        var scene = new Scene("t");
        var field = UiFactory.Input(scene.CreateObject("Canvas"), "name", "");
        if (password) field.ContentType = InputContentType.Password;
        var clip = new RunClipboard();
        clip.SetText("keep");
        var input = new InputHandler(clip, () => 0);
        input.Focus(field);
        return (input, field, scene, clip);
    }

    static FrameKeys Frame(string token)
    {
        if (token.StartsWith('=')) return new FrameKeys([], [.. token[1..].EnumerateRunes().Select(r => r.Value)]);
        bool ctrl = false, shift = false, repeat = false;
        for (; token[0] is '^' or '+' or '*'; token = token[1..])
        {
            ctrl |= token[0] == '^';
            shift |= token[0] == '+';
            repeat |= token[0] == '*';
        }
        var key = Enum.Parse<KeyboardKey>(token);
        return repeat
            ? new FrameKeys([], [], ctrl, [key], shift)
            : new FrameKeys([key], [], ctrl, shiftHeld: shift);
    }
}
