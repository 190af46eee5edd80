/*
 * Checks how Script.Parse reads script text into steps and how it refuses mistakes. Good lines are
 * compared field by field with the step they should give. Bad ones must throw Script.Error
 * carrying the number of the line at fault, counted from 1.
 */
namespace ProfileWatch.Desktop.Tests;

public sealed class ScriptTests
{
    /// <summary>
    /// The line, then the kind, target, text and seconds expected. Steps with an optional time
    /// limit fall back to Script.DefaultTimeout, while key, shot and quit have 0. The amount of a
    /// scroll is in none of these columns, so it isn't compared here.
    /// </summary>
    public static TheoryData<string, StepKind, string, string, double> Steps => new()
    {
        { "click buttonInstagram", StepKind.Click, "buttonInstagram", "", Script.DefaultTimeout },
        { "type inputUser \"Zoë O'Neil\"", StepKind.Type, "inputUser", "Zoë O'Neil", Script.DefaultTimeout },
        { "type inputUser plain", StepKind.Type, "inputUser", "plain", Script.DefaultTimeout },
        { "type inputUser \"a b\" 3", StepKind.Type, "inputUser", "a b", 3 },
        { "click buttonInstagram 0.5", StepKind.Click, "buttonInstagram", "", 0.5 },
        { "type inputUser \"\"", StepKind.Type, "inputUser", "", Script.DefaultTimeout },
        { "type f \"say \\\"hi\\\" \\\\ bye\"", StepKind.Type, "f", "say \"hi\" \\ bye", Script.DefaultTimeout },
        { "scroll WhatsAppStalkersScroll 5", StepKind.Scroll, "WhatsAppStalkersScroll", "", Script.DefaultTimeout },
        { "scroll list -1.5 20", StepKind.Scroll, "list", "", 20 },
        { "key Escape", StepKind.Key, "Escape", "", 0 },
        { "wait 1.5", StepKind.Wait, "", "", 1.5 },
        { "until MessagePanel", StepKind.Until, "MessagePanel", "", Script.DefaultTimeout },
        { "until MessagePanel 30", StepKind.Until, "MessagePanel", "", 30 },
        { "until-text \"No internet connection\" 2.5", StepKind.UntilText, "No internet connection", "", 2.5 },
        { "  shot   \"my shots/a.png\"  ", StepKind.Shot, "my shots/a.png", "", 0 },
        { "quit", StepKind.Quit, "", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AStepLineIsRead(string line, StepKind kind, string target, string text, double seconds)
    {
        var step = Assert.Single(Script.Parse(line));
        Assert.Equal(kind, step.Kind);
        Assert.Equal(target, step.Target);
        Assert.Equal(text, step.Text);
        Assert.Equal(seconds, step.Seconds);
    }

    [Fact]
    public void BlankLinesAndCommentsAreSkippedAndLineNumbersKept()
    {
        var steps = Script.Parse("# start\r\n\r\nclick a\n   \nquit\n");
        Assert.Equal([StepKind.Click, StepKind.Quit], steps.Select(s => s.Kind));
        Assert.Equal(3, steps[0].Line);
        Assert.Equal(5, steps[1].Line);
    }

    [Theory]
    [InlineData("jump a", 1)]
    [InlineData("click", 1)]
    [InlineData("click a b", 1)]
    [InlineData("click a 1 2", 1)]
    [InlineData("type onlyName", 1)]
    [InlineData("wait soon", 1)]
    [InlineData("wait -1", 1)]
    [InlineData("until a b", 1)]
    [InlineData("quit now", 1)]
    [InlineData("scroll list", 1)]
    [InlineData("scroll list many", 1)]
    [InlineData("scroll list 0", 1)]
    [InlineData("key", 1)]
    [InlineData("key Enter", 1)]
    [InlineData("click ok\ntype a \"unclosed", 2)]
    [InlineData("click ok\n\ntype a \"x\"y", 3)]
    public void MistakesNameTheirLine(string text, int line)
    {
        var e = Assert.Throws<Script.Error>(() => Script.Parse(text));
        Assert.Equal(line, e.Line);
    }
}
