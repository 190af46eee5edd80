/*
 * Checks rich text parsing and escaping, the adjusting of named colours to their background,
 * showing and hiding views, row reuse in a long list and the limits of a slider. Text and colour
 * functions are called directly. The other tests build their scene in the callback given to a
 * HeadlessHost and move it on with Frames or RunFor before looking at the result. Views are
 * reached through the static Runtime.Views, so a host has to exist first.
 */
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Platform.Ui;

public class UiTests
{
    /// <summary>
    /// A known tag is taken out of the text even when it is never closed or, like size, sets no
    /// colour; an unknown tag or a lone &lt; stays as typed.
    /// </summary>
    [Theory]
    [InlineData("<color=green>New entry", "New entry", "0,128,0")]
    [InlineData("<color=#FF000080>half</color>", "half", "255,0,0")]
    [InlineData("a <unknown> tag", "a <unknown> tag", null)]
    [InlineData("<size=30>big</size> small", "big small", null)]
    [InlineData("x < y", "x < y", null)]
    public void Rich_text_reads_known_tags_and_shows_others(string input, string plain, string? firstColor)
    {
        var runs = RichText.Parse(input);
        Assert.Equal(plain, string.Concat(runs.Select(r => r.Text)));
        // Only the first run's colour is compared, and its alpha is left out; null means the run
        // sets no colour.
        var c = runs[0].Color;
        Assert.Equal(firstColor, c is { } v ? $"{v.R},{v.G},{v.B}" : null);
    }

    /// <summary>The ranked lists' position words and the surfaces they are drawn on, dark cards and light ones.</summary>
    [Theory]
    [InlineData("green", "#1E293B")]
    [InlineData("green", "#273449")]
    [InlineData("green", "#FFFFFF")]
    [InlineData("yellow", "#1E293B")]
    [InlineData("yellow", "#FFFFFF")]
    [InlineData("white", "#273449")]
    [InlineData("white", "#F1F5F9")]
    [InlineData("red", "#0F172A")]
    [InlineData("blue", "#1E293B")]
    [InlineData("navy", "#0F172A")]
    public void Named_colours_read_on_the_surface_they_sit_on_and_keep_their_hue(string name, string surfaceHex)
    {
        var surface = Rgba.Hex(surfaceHex);
        // Parsing without a surface gives the named colour unadjusted, as the baseline for the
        // parse with a surface below.
        var plain = RichText.Parse($"<color={name}>x")[0].Color!.Value;
        var shown = RichText.Parse($"<color={name}>x", surface)[0].Color!.Value;

        Assert.True(LegibleTone.Contrast(shown, surface) >= LegibleTone.MinimumContrast - 0.05,
            $"{name} as {shown} on {surfaceHex}: contrast {LegibleTone.Contrast(shown, surface):0.00}");
        // A tone that already reads is left as it is; any other moves only as far as it must.
        if (LegibleTone.Contrast(plain, surface) >= LegibleTone.MinimumContrast) Assert.Equal(plain, shown);
        else Assert.True(LegibleTone.Contrast(shown, surface) < LegibleTone.MinimumContrast + 0.5, $"{shown} went further than needed");
        // Exact hues can be expected because the names listed are white or pure hues with two
        // equal channels, which rounding to bytes cannot tilt. A colour such as orange would need
        // a wider tolerance.
        Assert.Equal(Hue(plain), Hue(shown), 3);
        // Hex colours are the author's exact choice and stay.
        Assert.Equal(plain, RichText.Parse($"<color=#{plain.R:X2}{plain.G:X2}{plain.B:X2}>x", surface)[0].Color);

        // Hue in degrees from 0 up to 360. Greys have no spread between channels and return 0,
        // which also avoids a division by zero.
        static double Hue(Rgba c)
        {
            double r = c.R, g = c.G, b = c.B, max = Math.Max(r, Math.Max(g, b)), d = max - Math.Min(r, Math.Min(g, b));
            if (d == 0) return 0;
            double h = max == r ? (g - b) / d % 6 : max == g ? (b - r) / d + 2 : (r - g) / d + 4;
            // Adding 360 lifts negative results: (255, 0, 128) gives about -30 before it and about
            // 330 after.
            return (h * 60 + 360) % 360;
        }
    }

    [Fact]
    public void The_surface_of_a_label_is_the_nearest_opaque_picture_above_it()
    {
        using var host = new HeadlessHost("Main", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Image>().Color = Rgba.Hex("#0F172A");
            var card = UiFactory.Panel(canvas, "Card", Rgba.Hex("#FFFFFF"));
            // This panel is translucent, so the search from OnCard has to pass over it and stop at
            // the white card.
            var dim = UiFactory.Panel(card, "Dim", new Rgba(0, 0, 0, 120));
            UiFactory.Label(dim, "OnCard", "<color=green>x", 14, Rgba.Black, TextAlign.TopLeft);
            UiFactory.Label(canvas, "OnCanvas", "<color=green>x", 14, Rgba.Black, TextAlign.TopLeft);
        });
        Assert.Equal(Rgba.Hex("#FFFFFF"), LegibleTone.SurfaceUnder(host.Find("OnCard")));
        Assert.Equal(Rgba.Hex("#0F172A"), LegibleTone.SurfaceUnder(host.Find("OnCanvas")));
    }

    [Fact]
    public void Escaped_outside_text_shows_literally()
    {
        var evil = "<color=red>Mallory</noparse><b>";
        var shown = RichText.Plain("<color=white>" + RichText.Escape(evil));
        // The > of the inner closing tag becomes a space, so it can no longer end the escaped
        // stretch, and the <b> after it stays visible as text.
        Assert.Equal(evil.Replace("</noparse>", "</noparse "), shown);
        Assert.All(RichText.Parse(RichText.Escape(evil)), r => Assert.Null(r.Color));
    }

    [Fact]
    public void Instant_show_cancels_a_running_hide()
    {
        using var host = new HeadlessHost("Main", s =>
            UiFactory.View(s.CreateObject("Canvas"), "MessagePanel", "Main", Rgba.Black));
        Runtime.Views.Show("MessagePanel", "Main", animated: false);
        Runtime.Views.Hide("MessagePanel", "Main", animated: true);
        // Two frames leave the animated hide part of the way through when the instant show
        // arrives.
        host.Frames(2);
        Runtime.Views.Show("MessagePanel", "Main", animated: false);
        // Gives a hide that was still running the time to finish and take the panel away.
        host.RunFor(1);
        Assert.True(host.IsShown("MessagePanel"));
        // An uninterrupted hide does finish in the same length of time, so the check above did not
        // pass merely because the wait was too short.
        Runtime.Views.Hide("MessagePanel", "Main");
        host.RunFor(1);
        Assert.False(host.IsShown("MessagePanel"));
    }

    sealed class Holder : ItemViewsHolder
    {
        public Text Label = null!;
        public override void CollectViews() => Label = Root.GetComponentInChildren<Text>(true)!;
    }

    /// <summary>
    /// Counts the rows it builds so that the test can tell reuse from creation. Items must be set
    /// before ResetItems, because binding looks up Items by the holder's index.
    /// </summary>
    sealed class NumbersList : RecyclingListView<Holder>
    {
        public List<int> Items = new();
        public int Created, Bound;
        protected override Holder CreateViewsHolder(int itemIndex)
        {
            Created++;
            var h = new Holder();
            h.Init(ItemPrefab!, Content!, itemIndex);
            return h;
        }

        protected override void UpdateViewsHolder(Holder holder)
        {
            Bound++;
            holder.Label.Content = Items[holder.ItemIndex].ToString();
        }
    }

    /// <summary>
    /// A row takes 96 + 4 = 100 units, so the 400 tall list shows 4 rows, or 5 when scrolled part
    /// of the way. The upper limit of 8 leaves room for a few spare ones.
    /// </summary>
    [Fact]
    public void Recycling_list_keeps_rows_for_the_visible_part_only()
    {
        NumbersList? list = null;
        using var host = new HeadlessHost("Main", s =>
        {
            var go = s.CreateObject("List");
            go.Rect.Place(0, 0, 450, 400);
            list = go.AddComponent<NumbersList>();
            list.ItemSize = 96;
            list.Spacing = 4;
            list.ItemPrefab = new Prefab("Row", parent =>
            {
                var row = parent.CreateChild("Row");
                UiFactory.Label(row, "Text", "");
                return row;
            });
        });
        host.Frames(1);
        list!.Items = Enumerable.Range(0, 10_000).ToList();
        list.ResetItems(list.Items.Count);
        Assert.InRange(list.Created, 4, 8);
        var created = list.Created;

        // At 100 units a row, 50,000 brings row 500 to the top. The far jump must be served by
        // rebinding existing rows, so the count stays within 8.
        list.ScrollBy(50_000);
        host.Frames(1);
        Assert.InRange(list.Created, created, 8);
        var shown = list.VisibleHolders.Select(h => int.Parse(h.Label.Content)).ToList();
        Assert.Contains(500, shown);
        Assert.All(list.VisibleHolders, h => Assert.Equal(h.ItemIndex, int.Parse(h.Label.Content)));

        // Three rows need 3 * 96 + 2 * 4 = 296 units, less than the 400 in view, so the old offset
        // must fall back to 0 and all three rows show.
        list.Items = list.Items.Take(3).ToList();
        list.ResetItems(3);
        Assert.Equal(0, list.ScrollOffset);
        Assert.Equal(3, list.VisibleHolders.Count);
    }

    [Fact]
    public void Slider_value_stays_within_its_range()
    {
        using var host = new HeadlessHost("Main", s => s.CreateObject("S").AddComponent<Slider>());
        var slider = host.Get<Slider>("S");
        slider.MaxValue = 15;
        // Twenty steps of 1 go past the maximum of 15, so the later ones must leave the value
        // where it is.
        for (int i = 0; i < 20; i++) slider.Value += 1;
        Assert.Equal(15, slider.Value);
        Assert.Equal(1, slider.Normalized);
    }
}
