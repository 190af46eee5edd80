using ProfileWatch.Layout;
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Layout;

/// <summary>A row's cells share the parent's width evenly, however many there are.</summary>
public sealed class RowLayoutTests
{
    static readonly RectF Parent = new(10, 20, 420, 68);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void Cells_split_the_width_evenly_in_order(int count)
    {
        const float side = 6, vertical = 8, top = 30, height = 40;
        float share = Parent.Width / count;
        for (int i = 0; i < count; i++)
        {
            var stretched = RowLayout.Cell(new RectTransform(), i, count, side, vertical).Resolve(Parent);
            var atTop = RowLayout.TopCell(new RectTransform(), i, count, side, top, height).Resolve(Parent);
            foreach (var cell in new[] { stretched, atTop })
            {
                Assert.Equal(Parent.X + i * share + side, cell.X, 3);
                Assert.Equal(share - 2 * side, cell.Width, 3);
            }
            Assert.Equal(new RectF(stretched.X, Parent.Y + vertical, stretched.Width, Parent.Height - 2 * vertical), stretched);
            Assert.Equal(new RectF(atTop.X, Parent.Y + top, atTop.Width, height), atTop);
        }
        var last = RowLayout.Cell(new RectTransform(), count - 1, count, side, vertical).Resolve(Parent);
        Assert.Equal(Parent.Right - side, last.Right, 3);
    }
}
