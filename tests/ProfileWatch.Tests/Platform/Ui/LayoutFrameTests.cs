/*
 * Checks what a laid-out frame reports: which control or scroll view a point reaches, which
 * objects count as seen, the order and rectangles of its nodes, and how the canvas is fitted to
 * the window. Each test builds a scene with NewScene, adds controls through UiFactory and takes a
 * frame through Walk. Tests walk again after changing the scene, so none of them relies on an old
 * frame following the change. The window size lives in the static Runtime.Screen, so it has to be
 * set before the walk that should use it.
 */
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Platform.Ui;

/// <summary>What a click at a point reaches, on the frame's layout as drawing and input read it.</summary>
public sealed class LayoutFrameTests
{
    /// <summary>
    /// Sets a 450 x 900 window, at which the canvas scale is 1 and its left edge is 0, so the
    /// numbers given to rectangles can be used directly as click points.
    /// </summary>
    static (Scene Scene, SceneObject Root) NewScene()
    {
        Runtime.Screen = new ScreenInfo { Width = 450, Height = 900 };
        var scene = new Scene("t");
        var root = scene.CreateObject("Canvas");
        root.Rect.Stretch();
        return (scene, root);
    }

    static LayoutFrame Walk(Scene s) => LayoutFrame.For(s);

    /// <summary>
    /// The band is 50 tall, so a button at y 100 spans 100 to 150 and the point (225, 125) used
    /// below is in its middle.
    /// </summary>
    static Button AButton(SceneObject parent, string name, float y)
    {
        var b = UiFactory.Button(parent, name, "Label", new Rgba(0, 0, 200));
        b.GameObject.Rect.TopBand(y, 50, 10, 10);
        return b;
    }

    [Fact]
    public void AClickOnALabelReachesItsButton()
    {
        var (scene, root) = NewScene();
        var b = AButton(root, "go", 100);
        // The button's own text also lies under this point, yet the answer has to be the button.
        Assert.Same(b, Walk(scene).ControlAt(225, 125));
        Assert.Null(Walk(scene).ControlAt(225, 300));
    }

    [Fact]
    public void APanelThatCatchesClicksBlocksWhatIsUnderIt()
    {
        var (scene, root) = NewScene();
        AButton(root, "under", 100);
        var panel = UiFactory.Panel(root, "Modal", new Rgba(0, 0, 0, 120));
        panel.Rect.Stretch();
        // The panel was added last, so it lies on top; it has no control of its own, and the click
        // ends there as null instead of falling through.
        Assert.Null(Walk(scene).ControlAt(225, 125));

        panel.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal("under", Walk(scene).ControlAt(225, 125)?.Name);

        // Catching clicks is switched back on first, so only the inactive state can explain the
        // button being reached again.
        panel.GetComponent<Image>()!.RaycastTarget = true;
        panel.SetActive(false);
        Assert.Equal("under", Walk(scene).ControlAt(225, 125)?.Name);
    }

    /// <summary>What is seen is what a click there would reach: a covering panel hides, a label or a child does not.</summary>
    [Theory]
    [InlineData("panel", false)]
    [InlineData("see-through panel", true)]
    [InlineData("label on top", true)]
    [InlineData("panel beside", true)]
    [InlineData("none", true)]
    public void AnObjectUnderAPanelIsNotSeen(string over, bool seen)
    {
        // The note shares the button's band and is added after it, so every case also has a label
        // lying over the button.
        var (scene, root) = NewScene();
        AButton(root, "under", 100);
        var note = UiFactory.Label(root, "note", "Your profiles");
        note.GameObject.Rect.TopBand(100, 50, 10, 10);
        switch (over)
        {
            case "panel" or "see-through panel":
                var panel = UiFactory.Panel(root, "Modal", new Rgba(0, 0, 0, 120));
                panel.Rect.Stretch();
                // Both panel cases use the same translucent colour and differ only in this flag,
                // so being seen depends on who catches clicks and not on alpha.
                panel.GetComponent<Image>()!.RaycastTarget = over == "panel";
                break;
            case "label on top":
                UiFactory.Label(root, "Big", "over it").GameObject.Rect.Stretch();
                break;
            case "panel beside":
                // This band runs from 400 to 500, clear of the button's 100 to 150.
                UiFactory.Panel(root, "Side", Rgba.White).Rect.TopBand(400, 100, 0, 0);
                break;
        }
        var frame = Walk(scene);
        Assert.Equal(seen, frame.IsSeen("under"));
        Assert.Equal(seen, frame.IsSeen("note"));
        // The button's own label lies on top of it and takes no clicks: it never covers its button.
        Assert.Equal(seen, frame.IsSeen("Label"));
    }

    [Fact]
    public void SortOrderDecidesWhichSiblingIsOnTopAndTakesTheClick()
    {
        var (scene, root) = NewScene();
        var first = AButton(root, "first", 100);
        var second = AButton(root, "second", 100);
        // Both buttons fill the same band; with equal sort orders the later sibling wins.
        Assert.Same(second, Walk(scene).ControlAt(225, 125));
        first.GameObject.SortOrder = 5;
        Assert.Same(first, Walk(scene).ControlAt(225, 125));
        // Nodes run from back to front, a parent before its children. A button's label moves with
        // it, so raising one sibling reorders its whole subtree.
        Assert.Equal(["Canvas", "second", "Label", "first", "Label"], Walk(scene).Nodes.Select(n => n.Object.Name));
    }

    [Fact]
    public void AFadedOutSubtreeIsNeitherDrawnNorClicked()
    {
        var (scene, root) = NewScene();
        var b = AButton(root, "go", 100);
        b.GameObject.Opacity = 0;
        // A faded-out object is missing from the nodes altogether, unlike a clipped row, which
        // stays listed with IsVisible false.
        Assert.DoesNotContain(Walk(scene).Nodes, n => n.Object.Name == "go");
        Assert.Null(Walk(scene).ControlAt(225, 125));
    }

    [Fact]
    public void RowsOutsideAScrollViewAreClippedAndCannotBeClicked()
    {
        var (scene, root) = NewScene();
        var list = UiFactory.Panel(root, "list", Rgba.White);
        list.Rect.TopBand(100, 100);
        var scroll = list.AddComponent<ScrollView>();
        var content = list.CreateChild("content");
        content.Rect.TopBand(0, 500);
        scroll.Content = content;
        var rows = Enumerable.Range(0, 10).Select(i =>
        {
            var b = AButton(content, $"row{i}", i * 50);
            b.GameObject.Rect.TopBand(i * 50, 50);
            return b;
        }).ToList();

        // The list spans 100 to 200. Row 1 spans 150 to 200 and is inside; row 2 starts at 200,
        // exactly on the lower edge, and counts as outside.
        var frame = Walk(scene);
        Assert.True(frame.Nodes.Single(n => n.Object.Name == "row1").IsVisible);
        Assert.False(frame.Nodes.Single(n => n.Object.Name == "row2").IsVisible);
        Assert.Null(frame.ControlAt(225, 225)); // row 2 would be here, outside the list

        // Row 2 moves from 200 up to 80 and now spans 80 to 130, so y 110 is both inside it and
        // inside the list.
        scroll.ScrollBy(120);
        frame = Walk(scene);
        Assert.Same(rows[2], frame.ControlAt(225, 110));
        Assert.Same(scroll, frame.ScrollContainerAt(225, 150));
        Assert.Null(frame.ScrollContainerAt(225, 250));
    }

    [Fact]
    public void ASliderFillIsAsWideAsTheValueAndAViewSlidesWithItsChildren()
    {
        var (scene, root) = NewScene();
        var slider = UiFactory.Slider(root, "bar", Rgba.White, Rgba.Black);
        slider.GameObject.Rect.Place(0, 0, 200, 10);
        slider.MaxValue = 4;
        slider.Value = 1;
        var fill = Walk(scene).Nodes.Single(n => n.Object.Name == "Fill");
        // The value is 1 of 4, so the fill takes a quarter of the 200 wide bar.
        Assert.Equal(50, fill.Rect.Width, 0.01);

        var view = UiFactory.View(root, "Panel", ViewManager.MainCategory, Rgba.White, visible: true);
        var child = UiFactory.Panel(view, "child", Rgba.Black);
        child.Rect.Place(0, 100, 10, 10);
        view.Opacity = 0.5f; // halfway through its show animation
        var node = Walk(scene).Nodes.Single(n => n.Object.Name == "child");
        // The child is placed 100 down its view, so whatever is added to that is the view's slide.
        // The view's half opacity reaches the child in the same way.
        Assert.Equal(100 + view.GetComponent<UiView>()!.SlideOffset, node.Rect.Y, 0.01);
        Assert.Equal(0.5f, node.Opacity, 0.001);
    }


    /// <summary>
    /// The scale is the smaller of width / 450 and height / 900. At 1200 x 500 that is 500 / 900,
    /// which makes the canvas 250 wide and leaves (1200 - 250) / 2 = 475 on the left. The height in
    /// units is the window height divided by the scale, so 450 x 1200 gives 1200 units at scale 1.
    /// </summary>
    [Theory]
    [InlineData(450, 900, 1f, 0f, 900f)]
    [InlineData(1200, 500, 500f / 900, 475f, 900f)] // short and wide: the phone shape, centred
    [InlineData(900, 900, 1f, 225f, 900f)]
    [InlineData(300, 600, 300f / 450, 0f, 900f)]
    [InlineData(450, 1200, 1f, 0f, 1200f)] // taller than the phone: more rows, not bigger ones
    public void The_whole_canvas_fits_the_window_and_is_centred_across_it(int width, int height, float scale, float left, float unitsTall)
    {
        var (scene, root) = NewScene();
        // Replaces the window NewScene has just set, and must come before the walk.
        Runtime.Screen = new ScreenInfo { Width = width, Height = height };
        var bottom = AButton(root, "bottom", 0);
        bottom.GameObject.Rect.BottomBand(0, 50);

        var frame = Walk(scene);
        Assert.Equal(scale, frame.Scale, 0.001);
        Assert.Equal(unitsTall, UiLayout.Canvas.Height, 0.01);
        var canvas = frame.Nodes[0].Rect;
        Assert.Equal(left, canvas.X, 0.01);
        Assert.Equal(450 * scale, canvas.Width, 0.01);
        Assert.Equal(height, canvas.Bottom, 0.01);
        Assert.Equal(canvas, Runtime.Screen.SafeArea);

        // The lowest row is whole and takes taps; the background beside the canvas takes none.
        Assert.Equal(height, frame.Nodes.Single(n => n.Object.Name == "bottom").Rect.Bottom, 0.01);
        // At the smallest scale here, 500 / 900, the 50 unit row is still about 28 pixels tall, so
        // a point 10 above the window's bottom edge stays within it.
        Assert.Same(bottom, frame.ControlAt(left + 20, height - 10));
        if (left > 0) Assert.Null(frame.ControlAt(left - 1, height - 10));
    }
}
