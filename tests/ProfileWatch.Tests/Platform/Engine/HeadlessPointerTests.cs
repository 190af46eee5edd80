using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Platform.Engine;

/// <summary>Headless taps, wheel turns and drags go through the frame's layout, as a person's do.</summary>
public sealed class HeadlessPointerTests
{
    /// <summary>A button on top, a list of ten 50-unit rows with 10-unit gaps in a 200-unit view on a card, and a veil that can cover it all.</summary>
    sealed class Screen : IDisposable
    {
        public readonly List<string> Log = new();
        public readonly HeadlessHost Host;

        public Screen() => Host = new HeadlessHost("Pointer", Build);

        void Build(Scene scene)
        {
            var root = scene.CreateObject("Canvas");
            root.Rect.Stretch();
            var top = UiFactory.Button(root, "Top", "Top", Rgba.Black);
            top.GameObject.Rect.TopBand(0, 50);
            top.OnClick.AddListener(() => Log.Add("Top"));

            // The list itself draws nothing: between rows the pointer is over the card behind it.
            var card = UiFactory.Panel(root, "ListCard", Rgba.White);
            card.Rect.TopBand(100, 200);
            var list = card.CreateChild("List");
            list.Rect.Stretch();
            var scroll = list.AddComponent<ScrollView>();
            var content = list.CreateChild("Content");
            content.Rect.TopBand(0, 600);
            scroll.Content = content;
            for (int i = 0; i < 10; i++)
            {
                var row = UiFactory.Button(content, $"Row{i}", $"Row {i}", Rgba.Black);
                row.GameObject.Rect.TopBand(i * 60, 50);
                var index = i;
                row.OnClick.AddListener(() => Log.Add($"Row{index}"));
            }

            var veil = UiFactory.View(root, "Veil", ViewManager.MainCategory, new Rgba(0, 0, 0, 128));
            var close = UiFactory.Button(veil, "CloseVeil", "Close", Rgba.Black);
            close.GameObject.Rect.TopBand(800, 50);
            close.OnClick.AddListener(() => Runtime.Views.Hide("Veil", ViewManager.MainCategory));
        }

        public float Offset => Host.Get<ScrollView>("List").ScrollOffset;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_tap_reaches_a_visible_control_and_only_through_the_hit_test()
    {
        using var s = new Screen();
        var host = s.Host;
        host.Click("Top");
        host.Click("Row1");
        Assert.Equal(["Top", "Row1"], s.Log);
    }

    [Theory]
    [InlineData("Row5", "not on screen")]    // below the list's view: clipped
    [InlineData("Top", "'Veil' is on top")] // under a panel that takes clicks
    [InlineData("Nowhere", "not on screen")]
    public void A_control_a_person_cannot_reach_cannot_be_clicked(string name, string reason)
    {
        using var s = new Screen();
        var host = s.Host;
        if (name == "Top") Runtime.Views.Show("Veil", ViewManager.MainCategory);
        var refused = Assert.Throws<InvalidOperationException>(() => host.Click(name));
        Assert.Contains(reason, refused.Message);
        Assert.Empty(s.Log);
    }

    [Fact]
    public void A_tap_waits_for_a_panel_to_finish_moving_and_a_direct_call_skips_the_hit_test()
    {
        using var s = new Screen();
        var host = s.Host;
        Runtime.Views.Show("Veil", ViewManager.MainCategory); // fading in
        host.Click("CloseVeil");
        host.RunFor(1);
        Assert.False(host.IsShown("Veil"));

        Runtime.Views.Show("Veil", ViewManager.MainCategory, animated: false);
        host.InvokeClickDirectly("Top");
        Assert.Equal(["Top"], s.Log);
    }

    [Fact]
    public void A_switched_off_button_refuses_the_tap()
    {
        using var s = new Screen();
        var host = s.Host;
        host.Get<Button>("Top").Interactable = false;
        var refused = Assert.Throws<InvalidOperationException>(() => host.Click("Top"));
        Assert.Contains("switched off", refused.Message);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_list_under_the_pointer_even_between_rows()
    {
        using var s = new Screen();
        var host = s.Host;
        // x 225, y 155: the 10-unit gap between Row0 (100-150) and Row1 (160-210).
        host.Wheel(225, 155, -2);
        Assert.Equal(2 * PointerScroll.WheelUnits, s.Offset, 0.01);
        host.Click("Row5"); // now in view
        Assert.Equal(["Row5"], s.Log);

        host.Drag("Row3", 90); // pulled down: back towards the top
        Assert.Equal(2 * PointerScroll.WheelUnits - 90, s.Offset, 0.01);

        var nothing = Assert.Throws<InvalidOperationException>(() => host.Wheel("Top", -1));
        Assert.Contains("Nothing scrolls", nothing.Message);
        Runtime.Views.Show("Veil", ViewManager.MainCategory, animated: false);
        Assert.Throws<InvalidOperationException>(() => host.Wheel(225, 155, -1)); // the veil takes it
        Assert.Equal(30, s.Offset, 0.01);
    }
}
