namespace ProfileWatch.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLine.Parse(["--demo", "--demo-sign-in", "--data-dir", "d i r", "--screenshot", "out/main.png", "--frames", "30",
            "--script", "s.txt", "--sidecar", "--scene", "Gallery", "--set", "font.regular=/x.ttf", "--set", "a=b=c", "--window", "1200x500"]);

        Assert.True(o.Demo);
        Assert.True(o.DemoSignIn);
        Assert.True(o.Sidecar);
        Assert.Equal("d i r", o.DataDir);
        Assert.Equal("out/main.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.Equal("s.txt", o.ScriptPath);
        Assert.Equal("Gallery", o.Scene);
        Assert.Equal("/x.ttf", o.Settings["font.regular"]);
        Assert.Equal("b=c", o.Settings["a"]);
        Assert.Equal((1200, 500), o.Window);
    }

    [Fact]
    public void NoArgumentsMeansTheRealSitesAndNoLimits()
    {
        var o = CommandLine.Parse([]);
        Assert.False(o.Demo);
        Assert.Null(o.DataDir);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Frames);
        Assert.Null(o.Window);
        Assert.Empty(o.Settings);
    }

    [Theory]
    [InlineData("", "/data/ProfileWatch")]
    [InlineData("--demo", "/data/ProfileWatch/demo")]
    [InlineData("--demo --demo-sign-in", "/data/ProfileWatch/demo")]
    [InlineData("--demo --data-dir /mine", "/mine")]
    [InlineData("--data-dir /mine", "/mine")]
    public void ADemoRunKeepsItsDataApartUnlessAFolderIsGiven(string line, string expected)
    {
        var o = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, o.DataFolder("/data/ProfileWatch"));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames -3")]
    [InlineData("--frames ten")]
    [InlineData("--screenshot --demo")]
    [InlineData("--data-dir")]
    [InlineData("--set novalue")]
    [InlineData("--set =x")]
    [InlineData("demo")]
    [InlineData("--window 1200")]
    [InlineData("--window 1200x")]
    [InlineData("--window 299x600")]
    [InlineData("--window 450x499")]
    [InlineData("--window -450x900")]
    [InlineData("--window 450x900x2")]
    public void MistakesAreRefused(string line)
    {
        Assert.Throws<CommandLine.Error>(() => CommandLine.Parse(line.Split(' ')));
    }
}
