using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop.Tests;

/// <summary>Where the rows of an open dropdown go.</summary>
public sealed class HitTestTests
{
    [Theory]
    [InlineData(100, 3, 900, true)]
    [InlineData(800, 3, 900, false)]
    [InlineData(40, 30, 900, true)]
    public void AnOpenDropdownListsBelowUnlessThereIsNoRoom(float y, int count, float height, bool below)
    {
        var anchor = new RectF(10, y, 200, 40);
        var rows = InputHandler.DropdownRows(anchor, count, height);
        Assert.Equal(count, rows.Count);
        if (below) Assert.Equal(anchor.Bottom, rows[0].Y);
        else Assert.Equal(anchor.Y, rows[^1].Bottom);
    }
}
