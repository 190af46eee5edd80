/*
 * Checks how the plugin's contacts text becomes contacts, first through the parser directly, then
 * through the app with a fake plugin that answers when the area is opened. Answers without
 * contacts must end in a message and leave the area not set up; the log may show a number of
 * contacts but not their details.
 */
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using ProfileWatch.WhatsApp;
using Xunit;

namespace ProfileWatch.Tests.WhatsApp;

public class ContactsParserTests
{
    /// <summary>
    /// Fields end at "_," and records at "_;"; the last record may lack its ending. Fields past the
    /// third are dropped, missing ones read as empty, and a record with nothing in it is skipped. A
    /// lone underscore, comma or semicolon is text: "a__;" gives the id "a_", and "a_,;b_;" gives a
    /// with the name ";b".
    /// </summary>
    public static TheoryData<string, string[]> Texts => new()
    {
        { "a_,Ann_,111_;b_,Ben_,222_;", ["a|Ann|111", "b|Ben|222"] },
        { "a_,Ann_,111_;_;b_,Ben_,222", ["a|Ann|111", "b|Ben|222"] },
        { "a_,_,111_;", ["a||111"] },
        { "a_,Ann, Lee_,+1 555_,extra_,more_;", ["a|Ann, Lee|+1 555"] },
        { "a_,Ann_;b_;", ["a|Ann|", "b||"] },
        { "_,Ann_,111_;", ["|Ann|111"] },
        { "_;_;", [] },
        { "a__;b_,B__,9", ["a_||", "b|B_|9"] },
        { "a_,;b_;;_;", ["a|;b|", ";||"] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_contacts_text_gives_one_contact_a_record_in_the_plugins_order(string text, string[] expected)
    {
        using var host = TestApp.Start();
        host.Frames(1);
        WhatsAppContactsParser.ProcessPluginData(text);

        Assert.Equal(expected, WhatsAppContactsParser.contacts.Select(c => $"{c.id}|{c.fullName}|{c.number}"));
        Assert.Equal(WhatsAppContactsParser.contacts.Select(c => c.id), WhatsAppContactsParser.contactIds);
        Assert.Equal(expected.Length, WhatsAppSaveManager.Instance!.newStalkersIdsList.Count);
        Assert.Equal(expected.Length, WhatsAppContactsParser.CountRecords(text));
    }

    /// <summary>
    /// The text "-" stands for no address book; an empty text or an error leads to the unreadable
    /// message.
    /// </summary>
    [Theory]
    [InlineData("PluginContactsExtracted", "-", true)]
    [InlineData("PluginContactsExtracted", "", false)]
    [InlineData("PluginErrorExtractingContacts", "denied", false)]
    public void Answers_without_contacts_end_in_a_message_naming_the_file_and_the_next_opening_asks_again(
        string method, string text, bool none)
    {
        using var host = TestApp.Start();
        host.FakePlugin!.On(WhatsAppApp.Contacts, "NI", args => host.FakePlugin.Answer((string)args[0]!, method, text));
        WhatsAppApp.OpenArea(host);

        var file = Path.Combine(host.DataDir, "contacts.vcf");
        Assert.Equal(none ? WhatsAppController.NoAddressBookText(file) : WhatsAppController.UnreadableAddressBookText(file),
            MessagePanelController.Instance!.messageText!.Content);
        Assert.Contains(file, host.VisibleTexts().Single(t => t.Contains("address book")));
        Assert.False(host.IsShown(WhatsAppStalkersPanelController.PanelName));
        Assert.False(WhatsAppController.Instance!.IsSetup);
        host.Click("MessageOkButton");
        WhatsAppApp.OpenArea(host);
        // IsSetup stayed false, so the second opening calls the plugin again.
        Assert.Equal(2, WhatsAppApp.PluginCalls(host));
    }

    [Fact]
    public void Contacts_reach_the_log_only_as_a_count()
    {
        using var host = TestApp.Start();
        WhatsAppApp.AnswerContacts(host, "x1_,Zelda Quarrington_,+44 7700 900123_;x2_,Ann_;");
        // Cleared after the start, so the lines come from the opening alone.
        DebugLog.Clear();
        WhatsAppApp.OpenArea(host);

        Assert.Equal(2, WhatsAppApp.Rows.Count);
        var log = string.Join("\n", DebugLog.Lines);
        Assert.Contains("2 contacts", log);
        Assert.DoesNotContain("Zelda", log);
        Assert.DoesNotContain("900123", log);
        Assert.DoesNotContain("x1", log);
    }
}
