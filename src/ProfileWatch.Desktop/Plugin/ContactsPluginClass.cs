using System.Text;
using ProfileWatch.Desktop.Contacts;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;
using ProfileWatch.WhatsApp;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>
/// The contacts class ("WF"): "NI" reads the address book from a vCard file and answers with
/// the contacts text, "id_,name_,number_;" a contact. No file is answered like a phone without
/// the plugin ("-"); a file that cannot be read, or is far too large for an address book, is
/// answered as a failure.
/// </summary>
public sealed class ContactsPluginClass : IPluginClass
{
    public const string PathSetting = WhatsAppPlugin.Contacts.FileSetting;
    public const string DefaultFileName = WhatsAppPlugin.Contacts.FileName;

    public string ClassName => WhatsAppPlugin.Contacts.ClassName;

    /// <summary>The vCard file the contacts come from.</summary>
    public static string ContactsPath => WhatsAppPlugin.Contacts.FilePath;

    public void Call(string method, object?[] args)
    {
        if (method != WhatsAppPlugin.Contacts.ReadMethod)
        {
            DebugLog.Warning($"Contacts plugin: no method {method}.");
            return;
        }
        var (receiver, success, failure) = WhatsAppPlugin.Contacts.Read(args);

        var path = ContactsPath;
        if (!File.Exists(path))
        {
            DebugLog.Log($"No contacts file. Put a vCard file (.vcf) at {path}, drop one onto the window, or name one with the setting {PathSetting}.");
            PluginMessages.Send(receiver, success, WhatsAppPlugin.Contacts.NoContacts);
            return;
        }

        // A large address book takes longer than a frame to read and to write out as the answer:
        // both happen off the main thread.
        Runtime.Queue.RunInBackground(() =>
        {
            var contacts = VCardReader.ReadFile(path);
            return Task.FromResult((contacts.Count, Text: contacts.Count == 0 ? WhatsAppPlugin.Contacts.NoContacts : AnswerText(contacts)));
        }, read =>
        {
            DebugLog.Log($"Contacts file read: {read.Count} contacts.");
            PluginMessages.Send(receiver, success, read.Text);
        }, e =>
        {
            // Whatever went wrong, the area waits for an answer: without one its spinner never closes.
            DebugLog.Warning($"Contacts file could not be read ({e.GetType().Name}): {e.Message}");
            PluginMessages.Send(receiver, failure, "");
        });
    }

    /// <summary>The plugin's answer format; no field ever carries a separator of its own.</summary>
    public static string AnswerText(IEnumerable<Contact> contacts)
    {
        var sb = new StringBuilder();
        foreach (var c in contacts)
            sb.Append(Field(c.Id)).Append("_,").Append(Field(c.FullName)).Append("_,").Append(Field(c.Number)).Append("_;");
        return sb.ToString();
    }

    // A blank after the underscore breaks "_;" and "_,"; an underscore at a field's end is harmless,
    // since a separator is found at its own underscore.
    static string Field(string value) => value.Replace("_;", "_ ;").Replace("_,", "_ ,");
}
