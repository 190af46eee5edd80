/*
 * Builds small scenes on a 450 by 900 screen, turns them into draw nodes with SceneWalker and asks
 * InputHandler what a point reaches. Hit testing works on that node list, so drawing order,
 * clipping and opacity decide clicks as well. A node list reflects the scene at the time of the
 * walk, so the tests walk again after a change. The last test needs no scene and checks where an
 * open dropdown puts its rows.
 */
using ProfileWatch.Desktop;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.WindowTests.Desktop;

/// <summary>What a click at a point reaches, on scenes walked the way the renderer walks them.</summary>
public sealed class HitTestTests
{
    /// <summary>
    /// The screen set here is process-wide and has to match the size passed in Walk, or layout and
    /// hit points would disagree.
    /// </summary>
    static (Scene Scene, SceneObject Root) NewScene()
    {
        Runtime.Screen = new ScreenInfo { Width = 450, Height = 900 };
        var scene = new Scene("t");
        var root = scene.CreateObject("Canvas");
        root.Rect.Stretch();
        return (scene, root);
    }

    static List<DrawNode> Walk(Scene s) => SceneWalker.Walk(s, 450, 900);

    /// <summary>
    /// The button is 50 high, so one placed at y = 100 covers 100 to 150, and the point (225, 125)
    /// used below is its middle.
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
        // The label is drawn over the button and is the topmost node at this point, yet the answer
        // has to be the control that owns it.
        Assert.Same(b, InputHandler.ControlAt(Walk(scene), 225, 125));
        Assert.Null(InputHandler.ControlAt(Walk(scene), 225, 300));
    }

    [Fact]
    public void APanelThatCatchesClicksBlocksWhatIsUnderIt()
    {
        var (scene, root) = NewScene();
        AButton(root, "under", 100);
        var panel = UiFactory.Panel(root, "Modal", new Rgba(0, 0, 0, 120));
        panel.Rect.Stretch();
        // Null, not the button: the later sibling lies on top and catches the click although it is
        // no control itself. The steps below lift the block in two separate ways, first by
        // ignoring clicks, then by deactivating the panel with click catching switched back on.
        Assert.Null(InputHandler.ControlAt(Walk(scene), 225, 125));

        panel.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal("under", InputHandler.ControlAt(Walk(scene), 225, 125)?.Name);

        panel.GetComponent<Image>()!.RaycastTarget = true;
        panel.SetActive(false);
        Assert.Equal("under", InputHandler.ControlAt(Walk(scene), 225, 125)?.Name);
    }

    [Fact]
    public void SortOrderDecidesWhichSiblingIsOnTopAndTakesTheClick()
    {
        var (scene, root) = NewScene();
        var first = AButton(root, "first", 100);
        var second = AButton(root, "second", 100);
        // With equal sort orders the sibling created later is on top.
        Assert.Same(second, InputHandler.ControlAt(Walk(scene), 225, 125));
        first.GameObject.SortOrder = 5;
        Assert.Same(first, InputHandler.ControlAt(Walk(scene), 225, 125));
        // Nodes run from back to front, a parent before its children, so raising "first" moves its
        // label along with it.
        Assert.Equal(["Canvas", "second", "Label", "first", "Label"], Walk(scene).Select(n => n.Object.Name));
    }

    [Fact]
    public void AFadedOutSubtreeIsNeitherDrawnNorClicked()
    {
        var (scene, root) = NewScene();
        var b = AButton(root, "go", 100);
        b.GameObject.Opacity = 0;
        Assert.DoesNotContain(Walk(scene), n => n.Object.Name == "go");
        Assert.Null(InputHandler.ControlAt(Walk(scene), 225, 125));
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
            // Replaces the band set by AButton, so that ten rows of 50 fill the 500 high content
            // exactly.
            b.GameObject.Rect.TopBand(i * 50, 50);
            return b;
        }).ToList();

        var nodes = Walk(scene);
        // The list covers y 100 to 200. Row 1 spans 150 to 200 and is inside; row 2 would start at
        // 200, just past the edge.
        Assert.True(nodes.Single(n => n.Object.Name == "row1").IsVisible);
        Assert.False(nodes.Single(n => n.Object.Name == "row2").IsVisible);
        Assert.Null(InputHandler.ControlAt(nodes, 225, 225)); // row 2 would be here, outside the list

        // Row 2 moves from 200 to 80, so it spans 80 to 130 and its part below the list's top edge
        // at 100 can be clicked at 110.
        scroll.ScrollBy(120);
        nodes = Walk(scene);
        Assert.Same(rows[2], InputHandler.ControlAt(nodes, 225, 110));
        Assert.Same(scroll, InputHandler.ScrollContainerAt(nodes, 225, 150));
        Assert.Null(InputHandler.ScrollContainerAt(nodes, 225, 250));
    }

    [Fact]
    public void ASliderFillIsAsWideAsTheValueAndAViewSlidesWithItsChildren()
    {
        var (scene, root) = NewScene();
        var slider = UiFactory.Slider(root, "bar", Rgba.White, Rgba.Black);
        slider.GameObject.Rect.Place(0, 0, 200, 10);
        slider.MaxValue = 4;
        slider.Value = 1;
        var fill = Walk(scene).Single(n => n.Object.Name == "Fill");
        // Value 1 of 4 on a slider 200 wide gives 200 / 4 = 50.
        Assert.Equal(50, fill.Rect.Width, 0.01);

        var view = UiFactory.View(root, "Panel", ViewManager.MainCategory, Rgba.White, visible: true);
        var child = UiFactory.Panel(view, "child", Rgba.Black);
        child.Rect.Place(0, 100, 10, 10);
        view.Opacity = 0.5f; // halfway through its show animation
        var node = Walk(scene).Single(n => n.Object.Name == "child");
        // The child sits at y = 100 in its view, so whatever is added comes from the view's slide;
        // it takes on the view's opacity too.
        Assert.Equal(100 + ViewManager.SlideOffset(view.GetComponent<UiView>()!), node.Rect.Y, 0.01);
        Assert.Equal(0.5f, node.Opacity, 0.001);
    }

    /// <summary>
    /// At y = 800 the 40 high control ends at 840, leaving 60 below, so the last row ends at the
    /// control's top. At y = 40 a list of 30 has just 40 above it, so it still opens below, and no
    /// row is left out.
    /// </summary>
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
