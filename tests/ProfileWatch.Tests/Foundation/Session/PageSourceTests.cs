using ProfileWatch.Foundation;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Tests.Foundation.Session;

public class PageSourceTests
{
    const string Url = "https://www.facebook.com/find-friends/browser/";

    /// <summary>Answers after one request, as "part:text", "end:text" or "error:text"; what the callbacks got.</summary>
    public static TheoryData<string[], string[]> Sequences => new()
    {
        { ["part:<a>", "part:", "part:<b>", "end:-"], ["<a><b>"] },
        { ["part:<a>", "part:-", "end:<z>"], ["<a>-<z>"] },
        { ["end:<only>"], ["<only>"] },
        { ["end:-"], [""] },
        { ["end:"], [""] },
        { ["part:<a>", "end:<b>", "part:<late>", "end:<again>"], ["<a><b>"] },
        { ["part:<a>", "error:net::ERR_FAILED", "end:-"], ["<a>"] },
        { ["error:net::ERR_FAILED"], [] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Chunks_are_joined_in_order_and_delivered_once(string[] answers, string[] delivered)
    {
        using var host = TestApp.Start();
        host.Frames(1);
        var got = new List<string>();
        var c = GetPageSourceAfterJsController.Instance!;
        c.ExtractHtml(Url, got.Add);
        foreach (var a in answers) Answer(c, a);

        Assert.Equal(delivered, got);
        var failed = answers.Any(a => a.StartsWith("error:"));
        host.Frames(1);
        Assert.Equal(failed, host.IsShown(MessagePanelController.PanelName));
        if (failed) Assert.Equal("There was an error!\nPlease try again.", host.TextOf("MessageText"));
    }

    [Fact]
    public void The_call_names_the_receiver_and_its_answers_and_passes_the_address_as_given()
    {
        using var host = TestApp.Start();
        GetPageSourceAfterJsController.Instance!.ExtractHtml(Url + "?a=1", _ => { });
        var call = Assert.Single(host.FakePlugin!.Calls);
        Assert.Equal((PluginClasses.PageSource, "NI"), (call.ClassName, call.Method));
        Assert.Equal(new object?[]
        {
            "GetPageSourceAfterJsController", GetPageSourceAfterJsController.UserAgent,
            "PluginReceivedHtmlPart", "PluginFinishedReceivingHtml", "PluginError", Url + "?a=1",
        }, call.Args);
    }

    [Fact]
    public void A_new_request_starts_empty_and_replaces_the_waiting_callback()
    {
        using var host = TestApp.Start();
        var first = new List<string>();
        var second = new List<string>();
        var c = GetPageSourceAfterJsController.Instance!;

        c.ExtractHtml(Url, first.Add);
        c.PluginReceivedHtmlPart("<first>");
        c.ExtractHtml(Url, second.Add);
        c.PluginReceivedHtmlPart("<second>");
        c.PluginFinishedReceivingHtml("-");
        c.ExtractHtml(Url, second.Add);
        c.PluginFinishedReceivingHtml("<third>");

        Assert.Empty(first);
        Assert.Equal(["<second>", "<third>"], second);
    }

    [Fact]
    public void A_callback_that_asks_again_is_answered_by_the_next_end_not_the_current_one()
    {
        using var host = TestApp.Start();
        var got = new List<string>();
        var c = GetPageSourceAfterJsController.Instance!;
        void AskAgainOnce(string html)
        {
            got.Add(html);
            if (got.Count == 1) c.ExtractHtml(Url, AskAgainOnce);
        }

        c.ExtractHtml(Url, AskAgainOnce);
        c.PluginFinishedReceivingHtml("<one>");
        Assert.Equal(["<one>"], got);
        Assert.Equal(2, host.FakePlugin!.Calls.Count);

        c.PluginReceivedHtmlPart("<two>");
        c.PluginFinishedReceivingHtml("-");
        Assert.Equal(["<one>", "<two>"], got);
    }

    [Fact]
    public void Answers_before_any_request_go_nowhere()
    {
        using var host = TestApp.Start();
        var c = GetPageSourceAfterJsController.Instance!;
        c.PluginReceivedHtmlPart("<stale>");
        c.PluginFinishedReceivingHtml("-");
        var got = new List<string>();
        c.ExtractHtml(Url, got.Add);
        c.PluginFinishedReceivingHtml("-");
        Assert.Equal([""], got);
    }

    static void Answer(GetPageSourceAfterJsController c, string answer)
    {
        var colon = answer.IndexOf(':');
        var (kind, text) = (answer[..colon], answer[(colon + 1)..]);
        switch (kind)
        {
            case "part": c.PluginReceivedHtmlPart(text); break;
            case "end": c.PluginFinishedReceivingHtml(text); break;
            case "error": c.PluginError(text); break;
        }
    }
}
