using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Platform.Ui;

/// <summary>
/// The field's editing by grapheme cluster: a sequence of operations, each typed character on
/// its own as a keyboard sends it, and the text, caret and clipboard it leaves.
/// </summary>
public class InputFieldEditingTests
{
    const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";
    const string Flag = "\U0001F1EB\U0001F1F7";
    const string ThumbTone = "\U0001F44D\U0001F3FD";

    /// <param name="ops">Space-separated: 't:' types what follows, '&lt;' '&gt;' home end move,
    /// 'S&lt;' 'S&gt;' 'Shome' 'Send' select, bs del all copy cut paste.</param>
    [Theory]
    [InlineData("t:xe\u0301 bs", false, "x", 1, "")]
    [InlineData("t:a" + Family + " bs", false, "a", 1, "")]
    [InlineData("t:a" + Family + " < del", false, "a", 1, "")]
    [InlineData("t:a" + Flag + "b < < del", false, "ab", 1, "")]
    [InlineData("t:a" + Flag + "b < < <", false, "a" + Flag + "b", 0, "")]
    [InlineData("t:" + ThumbTone + "! home del", false, "!", 0, "")]
    [InlineData("t:" + ThumbTone + "! home >", false, ThumbTone + "!", 4, "")]
    [InlineData("t:ab del", false, "ab", 2, "")]
    [InlineData("t:abc < bs", false, "ac", 1, "")]
    [InlineData("t:abc home t:z", false, "zabc", 1, "")]
    [InlineData("t:hello home S> S> t:J", false, "Jllo", 1, "")]
    [InlineData("t:hello S< S< copy end paste", false, "hellolo", 7, "lo")]
    [InlineData("t:hello all cut", false, "", 0, "hello")]
    [InlineData("t:hello all cut paste paste", false, "hellohello", 10, "hello")]
    [InlineData("t:hello all <", false, "hello", 0, "")]
    [InlineData("t:hello home Send bs", false, "", 0, "")]
    [InlineData("t:x" + Family + "y S< S< copy", false, "x" + Family + "y", 1, Family + "y")]
    [InlineData("t:secret all copy", true, "secret", 6, "")]
    [InlineData("t:secret all cut", true, "secret", 6, "")]
    [InlineData("t:secret all cut t:n", true, "n", 1, "")]
    [InlineData("t:pw" + Family + " bs", true, "pw", 2, "")]
    public void Operations_leave_the_text_caret_and_clipboard(string ops, bool password, string text, int caret, string clipboard)
    {
        var field = NewField(password);
        var clip = "";
        foreach (var op in ops.Split(' ')) Apply(field, op, ref clip);

        Assert.Equal(text, field.Text);
        Assert.Equal(caret, field.CaretIndex);
        Assert.Equal(clipboard, clip);
    }

    [Fact]
    public void A_paste_is_one_line_and_a_limit_keeps_whole_clusters()
    {
        var field = NewField(false);
        field.CharacterLimit = 7;
        field.Paste("ab\r\ncd\n");
        Assert.Equal("ab cd ", field.Text);
        field.Insert(Family);
        Assert.Equal("ab cd ", field.Text); // the family does not fit in one unit, and half of it is no letter
        field.Insert("xyz");
        Assert.Equal("ab cd x", field.Text);
    }

    /// <summary>The search box hands its text on at every change, and only then.</summary>
    [Fact]
    public void Each_change_of_the_text_is_announced_once_and_moves_are_not()
    {
        var field = NewField(false);
        var heard = new List<string>();
        field.OnValueChanged.AddListener(heard.Add);
        var clip = "";
        foreach (var op in "t:ab < < S> S> home end all bs".Split(' ')) Apply(field, op, ref clip);

        Assert.Equal(["a", "ab", ""], heard);
    }

    static InputField NewField(bool password)
    {
        var field = UiFactory.Input(new Scene("t").CreateObject("Canvas"), "f", "");
        if (password) field.ContentType = InputContentType.Password;
        return field;
    }

    static void Apply(InputField f, string op, ref string clip)
    {
        switch (op)
        {
            case "<": f.MoveLeft(); break;
            case ">": f.MoveRight(); break;
            case "S<": f.MoveLeft(extend: true); break;
            case "S>": f.MoveRight(extend: true); break;
            case "home": f.MoveHome(); break;
            case "end": f.MoveEnd(); break;
            case "Shome": f.MoveHome(extend: true); break;
            case "Send": f.MoveEnd(extend: true); break;
            case "bs": f.Backspace(); break;
            case "del": f.Delete(); break;
            case "all": f.SelectAll(); break;
            case "copy": clip = f.Copy() ?? clip; break;
            case "cut": clip = f.Cut() ?? clip; break;
            case "paste": f.Paste(clip); break;
            default:
                Assert.StartsWith("t:", op);
                // One code point at a time, as typed characters arrive.
                foreach (var rune in op[2..].EnumerateRunes()) f.Insert(rune.ToString());
                break;
        }
    }
}
