using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using Raylib_cs;

namespace ProfileWatch.Desktop.Tests;

/// <summary>
/// A slow frame can hold a whole burst of typing: every press in it counts, once, in order,
/// even when the key was let go again before the frame ended.
/// </summary>
public sealed class FrameKeysTests
{
    [Theory]
    [InlineData("Zoe 42x", "Backspace Enter", "Zoe 42", false)]
    [InlineData("abcd", "Backspace Backspace", "ab", true)]
    [InlineData("ab", "Enter Backspace", "ab", false)]
    [InlineData("ab", "Escape", "ab", false)]
    [InlineData("ab", "KpEnter", "ab", false)]
    [InlineData("a\U0001F600", "Backspace", "a", true)]
    [InlineData("", "Backspace", "", true)]
    public void EveryPressOfAFrameReachesTheFocusedField(string typed, string keys, string text, bool stillEditing)
    {
        var scene = new Scene("t");
        var field = UiFactory.Input(scene.CreateObject("Canvas"), "name", "");
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        var input = new InputHandler();
        input.Focus(field);

        var chars = new List<int>();
        for (int i = 0; i < typed.Length; i += char.IsSurrogatePair(typed, i) ? 2 : 1) chars.Add(char.ConvertToUtf32(typed, i));
        input.HandleKeys(new FrameKeys([.. keys.Split(' ').Select(Enum.Parse<KeyboardKey>)], chars), LayoutFrame.For(scene));

        Assert.Equal(text, field.Text);
        Assert.Equal(stillEditing, input.Focused == field);
        Assert.Equal(stillEditing ? [] : [text], ended);
    }

    [Fact]
    public void AHeldBackspaceDeletesOnEveryRepeat()
    {
        var scene = new Scene("t");
        var field = UiFactory.Input(scene.CreateObject("Canvas"), "name", "");
        field.Text = "abc";
        var input = new InputHandler();
        input.Focus(field);

        input.HandleKeys(new FrameKeys([], [], repeated: [KeyboardKey.Backspace]), LayoutFrame.For(scene));
        input.HandleKeys(new FrameKeys([], [], repeated: [KeyboardKey.Backspace]), LayoutFrame.For(scene));

        Assert.Equal("a", field.Text);
    }
}
