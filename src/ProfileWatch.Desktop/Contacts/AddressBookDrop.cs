using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.WhatsApp;

namespace ProfileWatch.Desktop.Contacts;

/// <summary>
/// A vCard file dropped onto the window becomes the address book the WhatsApp area reads, as
/// giving a phone app its contacts would: read first, with the same bound and messages as the
/// kept file, then copied into the data folder in one step, so a bad drop leaves the old one.
/// </summary>
public static class AddressBookDrop
{
    public const string NotACard = "Only an address book exported as a vCard file (.vcf) can be dropped here.";
    public const string ShownAtNextStart = "The new address book is kept. WhatsApp shows it the next time the app starts.";
    public const string KeptElsewhere = "The address book is kept in the data folder, but the setting " +
        WhatsAppPlugin.Contacts.FileSetting + " names another file, which WhatsApp reads instead.";

    /// <summary>Takes the files of one drop; only the first vCard file counts.</summary>
    public static void Take(IReadOnlyList<string> paths)
    {
        if (paths.Count == 0) return;
        var card = paths.FirstOrDefault(p => p.EndsWith(".vcf", StringComparison.OrdinalIgnoreCase));
        if (card == null)
        {
            Runtime.Notices.Show(NotACard);
            return;
        }
        var target = WhatsAppPlugin.Contacts.KeptFilePath;
        Runtime.Queue.RunInBackground(() => Task.FromResult(Keep(card, target)), Kept, e =>
        {
            DebugLog.Warning($"Dropped address book could not be kept ({e.GetType().Name}): {e.Message}");
            MessagePanelController.Instance?.DisplayCustomMessage(WhatsAppController.UnreadableAddressBookText(card));
        });
    }

    /// <summary>Reads the dropped file as the kept one is read, then puts its bytes in place; the count of contacts.</summary>
    static int Keep(string source, string target)
    {
        var contacts = VCardReader.ReadFile(source);
        if (contacts.Count == 0) throw new InvalidDataException("the dropped file holds no contact with a number");
        if (!string.Equals(Path.GetFullPath(source), Path.GetFullPath(target), StringComparison.Ordinal))
        {
            var tmp = target + ".tmp";
            try
            {
                Copy(source, tmp);
            }
            catch
            {
                File.Delete(tmp);
                throw;
            }
            File.Move(tmp, target, overwrite: true);
        }
        return contacts.Count;
    }

    static void Copy(string source, string tmp)
    {
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var to = new FileStream(tmp, options);
        // The same bound as the read: the file may have grown since.
        var buffer = new byte[81920];
        long left = WhatsAppPlugin.Contacts.MaxFileBytes;
        int n;
        while ((n = from.Read(buffer, 0, buffer.Length)) > 0)
        {
            if ((left -= n) < 0) throw new InvalidDataException("the dropped file grew past the bound of an address book");
            to.Write(buffer, 0, n);
        }
        to.Flush(flushToDisk: true);
    }

    static void Kept(int count)
    {
        DebugLog.Log($"Dropped address book kept: {count} contacts.");
        if (!string.Equals(WhatsAppPlugin.Contacts.FilePath, WhatsAppPlugin.Contacts.KeptFilePath, StringComparison.Ordinal))
        {
            Runtime.Notices.Show(KeptElsewhere);
            return;
        }
        if (WhatsAppController.Instance is not { } area) return;
        if (!area.AddressBookChanged())
        {
            Runtime.Notices.Show(ShownAtNextStart);
            return;
        }
        // On the main screen the area opens as its button opens it; elsewhere it reads the file when opened.
        area.CloseAddressBookMessage();
        if (MainScreenController.Instance?.buttonWhatsApp is { } open && UiLayout.Resolve().IsSeen(open.GameObject.Name)) open.Click();
    }
}
