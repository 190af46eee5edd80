using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using ProfileWatch.Tests.Platform.Net;
using Xunit;

namespace ProfileWatch.Tests.Instagram;

public class InstaUserInfoParserTests
{
    const string Viewer = "\"viewer\":{\"full_name\":\"Zoe Muller\",\"id\":\"42\",\"is_private\":false,"
        + "\"profile_pic_url\":\"http://pics/42.png?a=1\\u0026b=2\",\"username\":\"zoe.m\"}";

    static string Page(string json) =>
        "<html><body><h1>Home</h1><script type=\"text/javascript\">window._sharedData = " + json
        + ";</script><script>boot()</script></body></html>";

    static string Good(string viewer = Viewer) => Page("{\"config\":{\"csrf_token\":\"tok\"," + viewer + "},\"rollout_hash\":\"rh\"}");

    // A trailing comma: the JSON reader refuses it, the marker search does not care.
    static string Broken(string viewer = Viewer) => Page("{\"config\":{\"csrf_token\":\"tok\"," + viewer + "},\"rollout_hash\":\"rh\",}");

    public static TheoryData<string, string, string, string> Cases => new()
    {
        // name, page, way read ("new", "old" or the failure), "id|user|full|pic|private|hash|token"
        { "embedded JSON", Good(), "new", "42|zoe.m|Zoe Muller|http://pics/42.png?a=1&b=2|False|rh|tok" },
        { "JSON with an empty full name", Good(Viewer.Replace("Zoe Muller", "")), "new", "42|zoe.m|zoe.m|http://pics/42.png?a=1&b=2|False|rh|tok" },
        { "a repeated viewer, its last value", Good("\"viewer\":{\"id\":\"7\"}," + Viewer.Replace("false", "\"true\"")), "new",
            "42|zoe.m|Zoe Muller|http://pics/42.png?a=1&b=2|True|rh|tok" },
        { "a viewer that is not an object", Good("\"viewer\":[3]," + Viewer.Replace("\"viewer\"", "\"v\"")), "old", "42|zoe.m|Zoe Muller|http://pics/42.png?a=1&b=2|False|rh|tok" },
        { "unreadable JSON", Broken(), "old", "42|zoe.m|Zoe Muller|http://pics/42.png?a=1&b=2|False|rh|tok" },
        { "markers with an empty full name", Broken(Viewer.Replace("Zoe Muller", "")), "old", "42|zoe.m|zoe.m|http://pics/42.png?a=1&b=2|False|rh|tok" },
        { "exact private marker", Broken(Viewer.Replace("false,", "true,")), "old", "42|zoe.m|Zoe Muller|http://pics/42.png?a=1&b=2|True|rh|tok" },
        { "private flag before another key", Broken(Viewer.Replace("\"is_private\":false,", "").Replace("\"username\"", "\"is_private\":true,\"username\"")),
            "old", "42|zoe.m|Zoe Muller|http://pics/42.png?a=1&b=2|False|rh|tok" },
        { "no token in the page", Page("{\"config\":{" + Viewer + "},\"rollout_hash\":\"rh\"}"), "old", "42|zoe.m|Zoe Muller|http://pics/42.png?a=1&b=2|False|rh|" },
        { "token at the very start", "\"csrf_token\":\"tok\"," + Viewer + ",\"rollout_hash\":\"rh\"", "old", "42|zoe.m|Zoe Muller|http://pics/42.png?a=1&b=2|False|rh|tok" },
        { "no viewer", Broken(Viewer.Replace("\"viewer\"", "\"someone\"")), "nothing was extracted - whole viewer json object changed", "" },
        { "no full name", Broken(Viewer.Replace("\"full_name\":\"Zoe Muller\",", "")), "full_name was not extracted", "" },
        { "no id", Broken(Viewer.Replace("\"id\":\"42\",", "")), "userid was not extracted", "" },
        { "no photo", Broken(Viewer.Replace("\"profile_pic_url\":\"http://pics/42.png?a=1\\u0026b=2\",", "")), "profile pic was not extracted", "" },
        { "no user name", Broken(Viewer.Replace(",\"username\":\"zoe.m\"", "")), "username was not extracted", "" },
        { "no id and no photo", Broken(Viewer.Replace("\"id\":\"42\",", "").Replace("\"profile_pic_url\"", "\"pic\"")), "userid was not extracted", "" },
        { "page ending at the viewer key", "<p>\"full_name\":\"A\",\"id\":\"4\",\"profile_pic_url\":\"p\",\"username\":\"a\",\"viewer\"", "nothing after \"viewer\"", "" },
        { "token without a closing quote", "<html>" + Viewer + " \"csrf_token\":\"tok", "no closing \" after csrf_token", "" },
        { "user name without a closing quote", "<p>\"viewer\":{\"full_name\":\"A\",\"id\":\"4\",\"profile_pic_url\":\"p\",\"username\":\"zoe", "no closing \" after \"username\":\"", "" },
    };

    [Fact]
    public void The_start_s_warm_up_page_reads_both_ways() => Assert.True(InstaUserInfoParser.WarmUp());

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_home_page_is_read_the_new_way_then_the_old_way(string name, string page, string way, string expected)
    {
        _ = name;
        var newWay = InstaUserInfoParser.ReadNewWay(page);
        var info = newWay ?? InstaUserInfoParser.ReadOldWay(page, out var failure);
        if (way is "new" or "old")
        {
            Assert.Equal(way, newWay != null ? "new" : "old");
            Assert.NotNull(info);
            Assert.Equal(expected, string.Join('|', info.Id, info.UserName, info.FullName, info.ProfilePic, info.IsPrivate, info.RolloutHash, info.CsrfToken));
        }
        else
        {
            Assert.Null(info);
            InstaUserInfoParser.ReadOldWay(page, out failure);
            Assert.Equal(way, failure);
        }
    }

    [Theory]
    [InlineData("<html>no account here</html>")]
    [InlineData("{\"config\":{\"csrf_token\":\"tok\",\"viewer\":{\"full_name\":\"A\",\"id\":\"4x\",\"is_private\":false,\"profile_pic_url\":\"p\",\"username\":\"a\"}},\"rollout_hash\":\"h\"}")]
    public void A_page_without_a_usable_account_ends_the_start_with_a_report(string page)
    {
        using var host = TestApp.Start(new HeadlessOptions { Web = new FakeWebClient() });
        host.Frames(1);
        Runtime.Views.Show(InstaController.MainPanelName, InstaController.Category, animated: false);

        InstaUserInfoParser.ExtractCurrentUserInformation(page);
        host.Frames(2);

        Assert.Null(InstaSaveManager.Instance!.currentUser);
        Assert.False(Runtime.Views.IsVisible(InstaController.MainPanelName, InstaController.Category));
        Assert.Equal(MessagePanelController.Instance!.messages[0], MessagePanelController.Instance.messageText!.Content);
    }
}
