/*
 * Follows contacts from vCard text to an opened chat, in three stages. VCardReader cases compare
 * what it reads, flattened to "id|name|number", with expected strings. Next comes the delimited
 * text that ContactsPluginClass hands to WhatsAppContactsParser, which leaves its result in a
 * static list. The remaining tests run the desktop plugins in a headless host over a temporary
 * folder, where the file has to be in place before the WhatsApp area is opened, because opening it
 * is what triggers the read.
 */
using ProfileWatch.Desktop.Contacts;
using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using ProfileWatch.WhatsApp;
using Xunit;

namespace ProfileWatch.Tests.WhatsApp;

public class VCardContactsTests
{
    /// <summary>
    /// The value itself contains colons, so the card using it checks that a property is split at
    /// its first colon and the rest of the UID is kept whole.
    /// </summary>
    const string Uid1 = "urn:uuid:4fbe8971-0bc3-424c-9c26-36c3e1eff6b1";

    /// <summary>
    /// Columns are a label, the card text and the expected contacts in file order. Unfolding drops
    /// the line break and one blank: "+48", break, tab, space, "600" gives "+48 600".
    /// Quoted-printable lines have to be joined before bytes become characters, since =C3 and =89
    /// on two lines form one "É". That joining must not touch a plain value such as "Ann=". With
    /// several numbers the first in the card wins (111 over 222), a card without a number yields
    /// nothing, and one without a name keeps an empty name.
    /// </summary>
    public static TheoryData<string, string, string[]> Cards => new()
    {
        { "3.0", "BEGIN:VCARD\r\nVERSION:3.0\r\nFN:Ann Lee\r\nTEL;TYPE=CELL:+44 7700 900001\r\nUID:a-1\r\nEND:VCARD\r\n",
            ["a-1|Ann Lee|+44 7700 900001"] },
        { "4.0 tel address", $"BEGIN:VCARD\nVERSION:4.0\nFN:Ben\nTEL;VALUE=uri;TYPE=\"voice,cell\":tel:+1-555-0100;ext=12\nUID:{Uid1}\nEND:VCARD\n",
            [$"{Uid1}|Ben|+1-555-0100"] },
        { "folded", "BEGIN:VCARD\r\nVERSION:3.0\r\nFN:Katarzyna Wiśniewska-\r\n Nowak\r\nTEL:+48\r\n\t 600 700 800\r\nUID:k\r\n -2\r\nEND:VCARD\r\n",
            ["k-2|Katarzyna Wiśniewska-Nowak|+48 600 700 800"] },
        { "several numbers", "BEGIN:VCARD\nVERSION:3.0\nFN:Cem\nTEL;TYPE=HOME:111\nitem1.TEL;TYPE=CELL:222\nUID:c\nEND:VCARD\n",
            ["c|Cem|111"] },
        { "non-ASCII", "BEGIN:VCARD\nVERSION:4.0\nFN:Μαρία Παπαδάκης\nTEL:1\nUID:m\nEND:VCARD\nBEGIN:VCARD\nVERSION:3.0\nfn:Светлана Кузнецова\ntel:2\nuid:s\nEND:VCARD\n",
            ["m|Μαρία Παπαδάκης|1", "s|Светлана Кузнецова|2"] },
        { "escapes", "BEGIN:VCARD\nVERSION:3.0\nFN:Lee\\, Ann\\; Jr\nTEL:3\nUID:e\nEND:VCARD\n", ["e|Lee, Ann; Jr|3"] },
        { "no FN, N instead", "BEGIN:VCARD\nVERSION:3.0\nN:García;Luis;;Dr.;\nTEL:4\nUID:n\nEND:VCARD\n", ["n|Dr. Luis García|4"] },
        { "no name at all", "BEGIN:VCARD\nVERSION:3.0\nTEL:5\nUID:x\nEND:VCARD\n", ["x||5"] },
        { "no number", "BEGIN:VCARD\nVERSION:3.0\nFN:Nobody\nUID:z\nEND:VCARD\n", [] },
        { "no UID", "BEGIN:VCARD\nVERSION:3.0\nFN:Dana\nTEL:6\nEND:VCARD\n", [VCardReader.DerivedId("Dana", "6") + "|Dana|6"] },
        { "not a card", "hello\nFN:Loose\nTEL:7\n", [] },
        { "last card without its end", "BEGIN:VCARD\nFN:Whole\nTEL:9\nUID:w\nEND:VCARD\nBEGIN:VCARD\nFN:Half\nTEL:8\nUID:h\n",
            ["w|Whole|9", "h|Half|8"] },
        { "2.1 quoted-printable with soft line breaks",
            "BEGIN:VCARD\r\nVERSION:2.1\r\nFN;CHARSET=UTF-8;ENCODING=QUOTED-PRINTABLE:=C3=89lise Fran=C3=A7oise Dupont-=\r\nLef=C3=A8vre\r\n" +
            "TEL;CELL;PREF:+33612345678\r\nUID:q\r\nEND:VCARD\r\n", ["q|Élise Françoise Dupont-Lefèvre|+33612345678"] },
        { "2.1 soft line break inside one character", "BEGIN:VCARD\nVERSION:2.1\nFN;CHARSET=UTF-8;ENCODING=QUOTED-PRINTABLE:=C3=\n=89mile\nTEL:1\nUID:u\nEND:VCARD\n",
            ["u|Émile|1"] },
        { "2.1 older code pages, bare parameter", "BEGIN:VCARD\nVERSION:2.1\nFN;CHARSET=windows-1251;QUOTED-PRINTABLE:=C8=E2=E0=ED\nTEL:2\nUID:i\nEND:VCARD\n" +
            "BEGIN:VCARD\nVERSION:2.1\nFN;CHARSET=ISO-8859-1;ENCODING=QUOTED-PRINTABLE:Jos=E9 =3D Pepe\nTEL:3\nUID:j\nEND:VCARD\n",
            ["i|Иван|2", "j|José = Pepe|3"] },
        { "2.1 structured name only", "BEGIN:VCARD\nVERSION:2.1\nN;CHARSET=UTF-8;ENCODING=QUOTED-PRINTABLE:M=C3=BCller;J=C3=BCrgen;;;\nTEL:4\nUID:g\nEND:VCARD\n",
            ["g|Jürgen Müller|4"] },
        { "a plain value ending in =", "BEGIN:VCARD\nFN:Ann=\nTEL:5\nUID:a\nEND:VCARD\n", ["a|Ann=|5"] },
    };

    /// <summary>
    /// The first argument just labels the case in the test output. The sequences are compared in
    /// order, so a missing, extra or swapped contact fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cards))]
    public void The_vcard_reader_takes_name_first_number_and_uid(string _, string text, string[] expected) =>
        Assert.Equal(expected, VCardReader.Read(text).Select(c => $"{c.Id}|{c.FullName}|{c.Number}"));

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-8 with mark")]
    [InlineData("utf-16 with mark")]
    public void A_contacts_file_reads_in_the_encodings_exports_use(string encoding)
    {
        using var folder = new TempFolder();
        var path = folder.File("contacts.vcf");
        // The boolean of UTF8Encoding, and the second one of UnicodeEncoding, decide whether a
        // byte order mark is written. UTF-16 here is little-endian.
        System.Text.Encoding enc = encoding switch
        {
            "utf-8" => new System.Text.UTF8Encoding(false),
            "utf-8 with mark" => new System.Text.UTF8Encoding(true),
            _ => new System.Text.UnicodeEncoding(false, true),
        };
        // The "ë" makes the case meaningful: it is two bytes in UTF-8 and a different pair in
        // UTF-16, so a wrongly chosen encoding changes the name, while pure ASCII could hide a
        // mix-up between single-byte encodings.
        File.WriteAllText(path, "BEGIN:VCARD\r\nVERSION:3.0\r\nFN:Zoë\r\nTEL:1\r\nUID:z\r\nEND:VCARD\r\n", enc);
        Assert.Equal(["z|Zoë|1"], VCardReader.ReadFile(path).Select(c => $"{c.Id}|{c.FullName}|{c.Number}"));
    }

    [Fact]
    public void Derived_ids_stay_the_same_between_reads_and_differ_between_people()
    {
        Assert.Equal(VCardReader.DerivedId("Dana", "6"), VCardReader.DerivedId("Dana", "6"));
        Assert.NotEqual(VCardReader.DerivedId("Dana", "6"), VCardReader.DerivedId("Dana", "7"));
        // Both pairs run together as "Dana6", so an id derived from plain concatenation would
        // collide; the boundary between name and number has to count.
        Assert.NotEqual(VCardReader.DerivedId("Dana", "6"), VCardReader.DerivedId("Dan", "a6"));

        var first = VCardReader.Read(DemoContacts.Text());
        var second = VCardReader.Read(DemoContacts.Text());
        Assert.Equal(DemoContacts.Count, first.Count);
        // Compared element by element, so a second read has to give equal contacts in the same
        // order.
        Assert.Equal(first, second);
        Assert.Equal(first.Count, first.Select(c => c.Id).Distinct().Count());
        // These two checks guard the demo data itself: it must keep a folded line and a non-ASCII
        // name, or reading it would no longer exercise unfolding and decoding.
        Assert.Contains("\r\n ", DemoContacts.Text());
        Assert.Contains(first, c => c.FullName.Any(ch => ch > 127));
    }

    /// <summary>
    /// In the answer text "_," ends a field and "_;" ends a contact. The cases put these pairs
    /// inside fields, and also put a lone "_" at a field's end, where it meets the separator that
    /// follows.
    /// </summary>
    [Theory]
    [InlineData("id_;1", "Ann_,Lee", "+1_;2")]
    [InlineData("id_", "Ann_", "5_")]
    [InlineData("_,", ",;", "_;_,")]
    public void The_answer_text_keeps_each_field_whole(string id, string name, string number)
    {
        using var host = TestApp.Start();
        host.Frames(1);
        var text = ContactsPluginClass.AnswerText([new Contact(id, name, number), new Contact("b", "Ben", "2")]);
        WhatsAppContactsParser.ProcessPluginData(text);

        var parsed = WhatsAppContactsParser.contacts;
        // A separator surviving inside the first contact would add a record or shift its fields,
        // so the second contact is checked as well.
        Assert.Equal(2, parsed.Count);
        Assert.Equal("b|Ben|2", $"{parsed[1].id}|{parsed[1].fullName}|{parsed[1].number}");
        Assert.All(new[] { parsed[0].id!, parsed[0].fullName!, parsed[0].number! }, f =>
        {
            Assert.DoesNotContain("_;", f);
            Assert.DoesNotContain("_,", f);
        });
        // A blank is put between the two characters: "Ann_,Lee" comes back as "Ann_ ,Lee", while
        // "Ann_" and ",;" come back unchanged.
        Assert.Equal(name.Replace("_,", "_ ,"), parsed[0].fullName);
    }

    /// <summary>
    /// Writes the demo contacts before the host starts; null leaves the folder without a file. The
    /// path setting is filled in just for a name other than the default, so the default case proves
    /// that the plugin finds the file in the data folder without being told. The caller owns the
    /// folder and must keep it until the host is disposed.
    /// </summary>
    static HeadlessHost StartDesktopPlugin(TempFolder folder, string? contactsFile)
    {
        var plugin = new DesktopPlugin().Add(new ContactsPluginClass()).Add(new OpenChatPluginClass());
        var dir = folder.Path;
        if (contactsFile != null) File.WriteAllText(Path.Combine(dir, contactsFile), DemoContacts.Text());
        var settings = new Dictionary<string, string>();
        if (contactsFile is { } name && name != ContactsPluginClass.DefaultFileName)
            settings[ContactsPluginClass.PathSetting] = Path.Combine(dir, name);
        return TestApp.Start(new HeadlessOptions { DataDir = dir, Plugin = plugin, Settings = settings });
    }

    [Theory]
    [InlineData("contacts.vcf")]
    [InlineData("elsewhere.vcf")]
    public void The_desktop_plugin_reads_the_vcard_file_and_opens_chats_on_the_chat_host(string file)
    {
        using var folder = new TempFolder();
        using var host = StartDesktopPlugin(folder, file);
        WhatsAppApp.OpenArea(host);
        // Ten rows are the first page, while the id list below holds all the demo contacts.
        Assert.Equal(10, WhatsAppApp.Rows.Count);
        Assert.Equal(DemoContacts.Count, WhatsAppSaveManager.Instance!.newStalkersIdsList.Count);

        var row = WhatsAppApp.Rows[0];
        row.OpenButtonClicked();
        host.Click("WhatsAppOpenChatButton");
        // The link carries bare digits, so the expected address is built by dropping the "+" and
        // whatever else is not an ASCII digit from the stored number.
        var digits = new string(row.stalker!.number!.Where(char.IsAsciiDigit).ToArray());
        Assert.Equal([Runtime.Hosts.ChatLink + "/" + digits], host.Urls.Opened);
        Assert.StartsWith("447700900", digits);
    }

    [Fact]
    public void A_contacts_file_far_too_large_for_an_address_book_is_refused_unread_and_the_area_says_so()
    {
        using var folder = new TempFolder();
        // The start-up helper writes valid demo contacts first, and stretching the file leaves
        // them at its beginning. The refusal can therefore come from the size alone, one byte over
        // the limit.
        using var host = StartDesktopPlugin(folder, ContactsPluginClass.DefaultFileName);
        // Sparse: the size is claimed, not written.
        using (var file = File.OpenWrite(Path.Combine(host.DataDir, ContactsPluginClass.DefaultFileName)))
            file.SetLength(VCardReader.MaxFileBytes + 1);
        DebugLog.Clear();

        WhatsAppApp.OpenArea(host);

        Assert.Equal(WhatsAppController.UnreadableAddressBookText(Path.Combine(host.DataDir, ContactsPluginClass.DefaultFileName)),
            MessagePanelController.Instance!.messageText!.Content);
        // Opening the area ends here through the message panel, as set-up does not complete.
        Assert.False(WhatsAppController.Instance!.IsSetup);
        Assert.Contains(DebugLog.Lines, l => l.Contains("InvalidDataException"));
    }

    [Fact]
    public void Without_a_contacts_file_the_area_says_there_are_no_contacts_and_the_log_says_where_the_file_goes()
    {
        using var folder = new TempFolder();
        using var host = StartDesktopPlugin(folder, null);
        DebugLog.Clear();
        WhatsAppApp.OpenArea(host);
        Assert.Equal(WhatsAppController.NoAddressBookText(Path.Combine(host.DataDir, "contacts.vcf")),
            MessagePanelController.Instance!.messageText!.Content);
        Assert.Contains(DebugLog.Lines, l => l.Contains(Path.Combine(host.DataDir, "contacts.vcf")));

        // A number without digits gives no chat address, so the call must end without opening a
        // link.
        new OpenChatPluginClass().Call("E", ["no digits here"]);
        Assert.Empty(host.Urls.Opened);
    }
}
