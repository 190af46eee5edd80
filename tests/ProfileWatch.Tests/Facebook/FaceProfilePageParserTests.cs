using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using ProfileWatch.Tests.Platform.Net;
using Xunit;
using ProfileWatch.Foundation.Diagnostics;

namespace ProfileWatch.Tests.Facebook;

public class FaceProfilePageParserTests
{
    const string Head = "<head><title>Ann &amp; Bo L&#233;e</title></head>";

    [Theory]
    // Photo beside the profile-picture link.
    [InlineData(Head + "<a href=\"/profile_picture/?lst=123%3A1\"><img src=\"https://p.example/a.jpg?x=1&amp;y=2\"></a>",
        "123", "Ann & Bo Lée", "https://p.example/a.jpg?x=1&y=2")]
    // Photo after the cover container's "fbid=".
    [InlineData(Head + "lst=9%3A<div id=\"profile_cover_photo_container\">" + Pad + "<a href=\"/photo.php?fbid=5\"><img src=\"https://p.example/c.jpg\"></a>",
        "9", "Ann & Bo Lée", "https://p.example/c.jpg")]
    // Neither photo marker, and no "fbid=" after the cover marker.
    [InlineData(Head + "lst=9%3A<div id=\"profile_cover_photo_container\"></div>", "9", "Ann & Bo Lée", "")]
    // A link whose picture has no closing quote.
    [InlineData(Head + "lst=9%3A<a href=\"/profile_picture\"><img src=\"https://p.example/a.jpg", "9", "Ann & Bo Lée", "")]
    public void A_basic_page_with_title_and_lst_gives_id_name_and_photo(string page, string id, string name, string photo)
    {
        Assert.True(FaceProfilePageParser.TryReadBasicPage(page, out var gotId, out var gotName, out var gotPhoto));
        Assert.Equal((id, name, photo), (gotId, gotName, gotPhoto));
    }

    const string Pad = "..................................................................................................................";

    [Theory]
    [InlineData("<head><title>Ann</title></head>")]
    [InlineData("lst=9%3A")]
    [InlineData("<head><title>Ann lst=9%3A")]
    [InlineData("<head><title>Ann</title> lst=9")]
    public void A_basic_page_missing_a_marker_or_its_end_is_not_read(string page) =>
        Assert.False(FaceProfilePageParser.TryReadBasicPage(page, out _, out _, out _));

    public static TheoryData<string, string?, string?> DesktopCases => new()
    {
        // page, id, name; null id: the fatal message instead
        { "<html><title>Ann Lee</title> lst=77%3A \"USER_ID\":\"88\"", "77", "Ann Lee" },
        { "<html><head><title id=\"t\">Ann Lee</title>{\"USER_ID\":\"88\"}", "88", "Ann Lee" },
        { "<title>Ann Lee</title>{\"USER_ID\":\"0\"}", null, FaceProfilePageParser.NotLoggedIn },
        { "<title>Page Not Found</title>{\"USER_ID\":\"88\"}", null, FaceProfilePageParser.NotLoggedIn },
        { "<title>Ann Lee</title>", null, "Got full name, but not id from https://mbasic.facebook.com/profile.php" },
        { "<html>no title", null, "Trying to get full name and id from https://mbasic.facebook.com/profile.php" },
    };

    [Theory]
    [MemberData(nameof(DesktopCases))]
    public void A_desktop_page_gives_the_id_from_lst_or_user_id_or_a_fatal_error(string page, string? id, string? nameOrMessage)
    {
        var web = new FakeWebClient();
        using var host = TestApp.Start(new HeadlessOptions { Web = web, Hosts = new() { ErrorCollection = "https://errors.example" } });
        host.Frames(1);
        Runtime.Views.Show(FaceController.MainPanelName, FaceController.Category, animated: false);

        FaceProfilePageParser.ProcessMainSiteCurrentUserInformation(page);

        var user = FaceSaveManager.Instance!.currentUser;
        if (id != null)
        {
            Assert.Equal((id, nameOrMessage, ""), (user!.id, user.fullName, user.profilePic));
            // Without a photo address the own photo comes from the graph host.
            Assert.True(host.RunUntil(() => web.Requests.Any(r => r.Request.Url == $"https://graph.facebook.com/{id}/picture?type=large"), 2));
            return;
        }
        Assert.Null(user);
        Assert.False(Runtime.Views.IsVisible(FaceController.MainPanelName, FaceController.Category));
        Assert.Equal(MessagePanelController.Instance!.messages[(int)MessageKind.NormalError], MessagePanelController.Instance.messageText!.Content);
        host.RunFor(1);
        var report = web.Requests.Single(r => r.Request.Form != null).Request.Form!;
        Assert.Equal(nameOrMessage, report.Single(f => f.Key == "message").Value);
        Assert.Equal(FaceProfilePageParser.ReportObjectName, report.Single(f => f.Key == "gameobject").Value);
    }

    [Fact]
    public void An_id_that_is_not_digits_never_names_a_file()
    {
        using var host = TestApp.Start(new HeadlessOptions { Web = new FakeWebClient() });
        host.Frames(1);
        FaceProfilePageParser.ProcessCurrentUserInformation("<head><title>Ann</title> lst=..%2F..%2Fx%3A");
        Assert.Null(FaceSaveManager.Instance!.currentUser);
        Assert.True(Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main"));
        Assert.Empty(Directory.GetFiles(host.DataDir, "fb*"));
    }
}
