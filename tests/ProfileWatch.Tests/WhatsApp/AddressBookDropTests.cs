/*
 * Runs the whole app with the contacts plugin on a temporary data folder and drops files on it.
 * Drop passes the paths to AddressBookDrop.Take and waits for the file work to end. The tests
 * cover a good card that fills the list, bad drops that leave the kept file alone, and a card that
 * comes after the list was shown and waits for the next start.
 */
using ProfileWatch.Desktop.Contacts;
using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using ProfileWatch.WhatsApp;
using Xunit;

namespace ProfileWatch.Tests.WhatsApp;

/// <summary>A vCard file dropped onto the window gives the WhatsApp area its address book, as the phone's permission would.</summary>
public sealed class AddressBookDropTests
{
    static HeadlessHost Start(TempFolder data) =>
        TestApp.Start(new HeadlessOptions { DataDir = data.Path, Plugin = new DesktopPlugin().Add(new ContactsPluginClass()) });

    static void Drop(HeadlessHost host, params string[] paths)
    {
        AddressBookDrop.Take(paths);
        host.RunUntil(() => Runtime.Queue.IoInFlight == 0, 10);
        // File work that has ended can still have an answer queued; these frames let it run before
        // the test looks.
        host.Frames(2);
    }

    [Fact]
    public void A_card_dropped_on_the_no_address_book_message_is_kept_privately_and_fills_the_list()
    {
        using var outside = new TempFolder();
        using var data = new TempFolder();
        using var host = Start(data);
        WhatsAppApp.OpenArea(host);
        Assert.Contains(host.VisibleTexts(), t => t.StartsWith("There is no address book"));

        // The upper-case ending must be accepted, and the text file dropped ahead of it passed
        // over.
        var card = outside.File("export.VCF");
        File.WriteAllText(card, DemoContacts.Text());
        Drop(host, outside.File("notes.txt"), card);
        Assert.True(host.RunUntil(() => WhatsAppController.Instance!.IsSetup, 10));
        host.RunUntil(() => Runtime.Queue.IoInFlight == 0, 10);

        var kept = Path.Combine(data.Path, ContactsPluginClass.DefaultFileName);
        Assert.Equal(File.ReadAllBytes(card), File.ReadAllBytes(kept));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(kept));
        Assert.True(WhatsAppController.Instance!.IsSetup);
        Assert.Equal(10, WhatsAppApp.Rows.Count);
        Assert.Equal(DemoContacts.Count, WhatsAppSaveManager.Instance!.newStalkersIdsList.Count);
        Assert.False(host.IsShown(MessagePanelController.PanelName));
    }

    [Theory]
    [InlineData("too large")]
    [InlineData("no contact")]
    [InlineData("not a card")]
    public void A_bad_drop_says_why_and_keeps_the_address_book_there_was(string what)
    {
        using var outside = new TempFolder();
        using var data = new TempFolder();
        // Written before the start, so there is an address book that a bad drop could spoil.
        var kept = Path.Combine(data.Path, ContactsPluginClass.DefaultFileName);
        File.WriteAllText(kept, DemoContacts.Text());
        using var host = Start(data);
        host.Frames(2);

        var dropped = outside.File(what == "not a card" ? "photo.png" : "contacts.vcf");
        // SetLength puts the file one byte over the limit without writing its content. The other
        // two cases share one text, a card without a number, so photo.png differs from "no
        // contact" by its name alone.
        if (what == "too large")
            using (var f = File.OpenWrite(dropped)) f.SetLength(WhatsAppPlugin.Contacts.MaxFileBytes + 1);
        else File.WriteAllText(dropped, "BEGIN:VCARD\nFN:No number\nEND:VCARD\n");
        Drop(host, dropped);

        if (what == "not a card") Assert.Equal(AddressBookDrop.NotACard, Runtime.Notices.Latest(4));
        else Assert.Equal(WhatsAppController.UnreadableAddressBookText(dropped), MessagePanelController.Instance!.messageText!.Content);
        Assert.Equal(DemoContacts.Text(), File.ReadAllText(kept));
        // A refused drop may leave no half-made copy beside the kept file.
        Assert.False(File.Exists(kept + ".tmp"));
        Assert.False(WhatsAppController.Instance!.IsSetup);
    }

    [Fact]
    public void A_card_dropped_after_the_list_was_shown_is_read_at_the_next_start_even_within_the_hour()
    {
        using var outside = new TempFolder();
        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, ContactsPluginClass.DefaultFileName), DemoContacts.Text());
        using var host = Start(data);
        WhatsAppApp.OpenArea(host);
        Assert.Equal(DemoContacts.Count, WhatsAppSaveManager.Instance!.newStalkersIdsList.Count);
        host.Click("WhatsAppBackButton");

        var card = outside.File("few.vcf");
        File.WriteAllText(card, "BEGIN:VCARD\nFN:Ann\nTEL:1\nUID:a\nEND:VCARD\nBEGIN:VCARD\nFN:Ben\nTEL:2\nUID:b\nEND:VCARD\n");
        Drop(host, card);
        // The list already shown stays as it was; the new card just brings a notice until the
        // restart.
        Assert.Equal(AddressBookDrop.ShownAtNextStart, Runtime.Notices.Latest(4));
        Assert.Equal(DemoContacts.Count, WhatsAppSaveManager.Instance!.newStalkersIdsList.Count);

        // The clock has hardly moved since the first read, so ids a and b show that the dropped
        // file was read and not the stored list.
        host.Restart();
        WhatsAppApp.OpenArea(host);
        Assert.Equal(["a", "b"], WhatsAppSaveManager.Instance!.newStalkersIdsList.Order());
    }
}
