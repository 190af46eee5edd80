using ProfileWatch.Facebook;
using ProfileWatch.Layout;
using Xunit;
using ProfileWatch.Foundation.Remote;
using static ProfileWatch.Tests.Facebook.FacePluginApp;

namespace ProfileWatch.Tests.Facebook;

public class FaceDeactivatedScreenTests
{
    static FaceDeactivatedPanelController Panel => FaceDeactivatedPanelController.Instance!;

    static string[] RowTexts => Panel.faceDeactivatedListAdapter!.VisibleHolders.OrderBy(h => h.ItemIndex)
        .Select(h => h.rowController!.nameText!.Content).ToArray();

    /// <summary>The screen as the plugin flow builds it: names stored, then its set-up a frame later.</summary>
    static FacePluginApp StartWith(params string[] names)
    {
        var app = new FacePluginApp();
        app.Open(FacebookListsLayout.DeactivatedButton);
        app.Send("FriendsExtracted", UserId + "_;" + string.Join("_,", names));
        return app;
    }

    [Fact]
    public void Its_search_looks_through_the_stored_names_whatever_is_shown()
    {
        using var app = StartWith("Zoë Berg", "Ann Lee", "zoë Kim", "Ann Lee", "Bo");
        Assert.Equal(["Zoë Berg", "Ann Lee", "zoë Kim", "Ann Lee", "Bo"], RowTexts);

        app.Host.Type("FaceDeactivatedSearchBox", "ANN");
        Assert.Equal(["Ann Lee", "Ann Lee"], RowTexts);
        Assert.True(app.Host.IsShown("FaceDeactivatedClearSearchButton"));

        // A new text is looked for among all the names, not in the result shown.
        app.Host.Type("FaceDeactivatedSearchBox", "ZOË");
        Assert.Equal(["Zoë Berg", "zoë Kim"], RowTexts);
        app.Host.Type("FaceDeactivatedSearchBox", "zoe");
        Assert.Empty(RowTexts);
        Assert.Equal("Your search returned no results!", Panel.statusText!.Content);
        Assert.True(app.Host.IsShown("FaceDeactivatedStatusPanel"));

        app.Host.Click("FaceDeactivatedClearSearchButton");
        Assert.Equal(["Zoë Berg", "Ann Lee", "zoë Kim", "Ann Lee", "Bo"], RowTexts);
        Assert.False(app.Host.IsShown("FaceDeactivatedClearSearchButton"));
        Assert.False(app.Host.IsShown("FaceDeactivatedStatusPanel"));
    }

    [Theory]
    [InlineData(false, false, "This list is currently empty!")]
    [InlineData(true, false, FaceChangesPanelController.NotWorkingNotice)]
    [InlineData(true, true, FaceChangesPanelController.NotWorkingNotice)]
    public void Without_rows_to_show_it_says_why(bool switchedOff, bool names, string status)
    {
        var app = new FacePluginApp();
        using (app)
        {
            SapaPanelController.Instance!.turnOffUnfriendedCheck = switchedOff;
            app.Open(FacebookListsLayout.DeactivatedButton);
            app.Send("FriendsExtracted", UserId + "_;" + (names ? "Ann_,Bo" : ""));
            Assert.True(Panel.isSetup);
            Assert.Empty(RowTexts);
            Assert.Equal(status, Panel.statusText!.Content);
            Assert.True(app.Host.IsShown("FaceDeactivatedStatusPanel"));
            if (!switchedOff) Assert.False(app.Host.IsShown("FaceDeactivatedSearchBox"));
        }
    }
}
