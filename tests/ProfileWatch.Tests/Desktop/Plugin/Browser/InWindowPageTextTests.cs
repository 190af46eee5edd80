using ProfileWatch.DemoSites;
using ProfileWatch.DemoSites.Sites;
using ProfileWatch.Desktop;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Platform.Ui;
using Xunit;
using ProfileWatch.Desktop.Typography;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Tests.Desktop.Plugin.Browser;

/// <summary>
/// The in-window sign-in panel's lines, laid out with the installed fonts as the renderer lays them,
/// stay inside their own boxes: a line that runs over the next one is unreadable.
/// </summary>
public sealed class InWindowPageTextTests : DesktopSignInTestBase
{
    [Theory]
    // A refused sign-in page has no title of its own: the panel names it by its address.
    [InlineData("Instagram", DemoFaultKind.TooManyRequests)]
    [InlineData("Facebook", DemoFaultKind.TooManyRequests)]
    [InlineData("Instagram", null)]
    [InlineData("Facebook", null)]
    public void Every_line_of_the_sign_in_page_stays_in_its_box(string site, DemoFaultKind? fault)
    {
        if (fault is { } kind)
            demo.State.Faults.Add(kind, site == "Instagram" ? InstagramSignInSite.LoginPath : FacebookSignInSite.LoginPath);
        var browser = InWindowBrowser();
        using var host = StartApp(browser);
        host.Frames(1);
        if (site == "Instagram") BrowserPanelController.Instance!.LoginToInstagram(false);
        else BrowserPanelController.Instance!.LoginToFacebook(false);
        Assert.True(host.RunUntil(() => host.IsShown(InWindowWebView.TitleLabel), 30));
        host.Frames(1);

        using var fonts = new FontSet();
        fonts.Load();
        var shaper = new TextShaper(fonts);
        var layout = UiLayout.Resolve();
        var labels = host.Find(InWindowWebView.RootName).GetComponentsInChildren<Text>();
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            Assert.True(layout.TryGet(label.GameObject, out var node));
            var box = node.Rect;
            var placed = TextLayout.Place([new TextRun(label.Content, null, null, false, false)], label.FontSize * UiLayout.Scale,
                label.Bold, label.Color, UiLayout.Scale, box, label.Align, label.Wrap, shaper.Measure,
                ellipsis: !label.Wrap || label.Look.OverflowMode == TextOverflowMode.Ellipsis);
            foreach (var run in placed)
                Assert.True(run.Y + run.PixelSize <= box.Y + box.Height + 1,
                    $"{label.GameObject.Name} \"{label.Content}\" runs below its box ({run.Y + run.PixelSize} > {box.Y + box.Height}).");
        }
    }
}
