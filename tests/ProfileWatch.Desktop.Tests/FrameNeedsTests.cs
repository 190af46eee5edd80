namespace ProfileWatch.Desktop.Tests;

/// <summary>What makes the window's next frame due, and what lets it sleep until an event.</summary>
public sealed class FrameNeedsTests
{
    const double Now = 100;

    public static TheoryData<string, FrameNeeds, double?> Cases => new()
    {
        { "nothing asks: sleep until an event", new(Now), null },
        { "the app's code needs the next frame", new(Now, Engine: Now), Now },
        { "a timer of the app", new(Now, Engine: Now + 90), Now + 90 },
        { "the picture changed in this frame", new(Now, Engine: Now + 90, PictureChanged: true), Now },
        { "a screenshot waits to settle", new(Now, Continuous: true), Now },
        { "a list coasts", new(Now, InputMoving: true), Now },
        { "the script's wait ends first", new(Now, Engine: Now + 90, Script: Now + 2), Now + 2 },
        { "the caret blinks first", new(Now, Script: Now + 2, Caret: Now + 0.5), Now + 0.5 },
        { "the notice goes first", new(Now, Engine: Now + 5, NoticeEnds: Now + 1), Now + 1 },
        { "a time already past is due now", new(Now, Engine: Now - 3), Now },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_earliest_need_decides_and_none_means_sleep(string why, FrameNeeds needs, double? due)
    {
        Assert.True(due == needs.Due, $"{why}: expected {due}, got {needs.Due}");
    }
}
