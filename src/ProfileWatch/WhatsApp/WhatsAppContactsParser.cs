using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Text;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.WhatsApp;

/// <summary>
/// Turns the plugin's contacts text into contacts and shuffles them for the current hour.
/// Records are separated by "_;", fields by "_," (id, full name, number).
/// </summary>
public static class WhatsAppContactsParser
{
    public const string RecordSeparator = "_;";
    public const string FieldSeparator = "_,";

    public static List<string?> contactIds = new();
    public static List<WhatsAppUser> contacts = new();

    static WhatsAppContactsParser() => ProcessState.Register(() =>
    {
        contactIds = new List<string?>();
        contacts = new List<WhatsAppUser>();
    });

    public static int CountRecords(string text)
    {
        int count = 0;
        for (int at = 0; at <= text.Length;)
        {
            int end = RecordEnd(text, at);
            if (end > at) count++;
            at = end + RecordSeparator.Length;
        }
        return count;
    }

    // Where the record starting at this place ends: its separator, or the end of the text.
    static int RecordEnd(string text, int at)
    {
        int end = text.IndexOf(RecordSeparator, at, StringComparison.Ordinal);
        return end < 0 ? text.Length : end;
    }

    public static void ProcessPluginData(string? text) => TakeContacts(ReadContacts(text));

    /// <summary>The contacts of the plugin's text, in its order; null for an empty text. Touches no shared state.</summary>
    public static List<WhatsAppUser>? ReadContacts(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var read = new List<WhatsAppUser>();
        // One walk over the text: only the three fields kept are copied out of it.
        for (int at = 0; at <= text.Length;)
        {
            int end = RecordEnd(text, at);
            if (end > at)
            {
                // A record short of fields still makes a contact; the missing ones read as empty.
                int field = at;
                var id = NextField(text, ref field, end);
                var fullName = NextField(text, ref field, end);
                read.Add(new WhatsAppUser { id = id, fullName = fullName, number = NextField(text, ref field, end) });
            }
            at = end + RecordSeparator.Length;
        }
        return read;
    }

    /// <summary>Makes <paramref name="read"/> the contacts and shows them; null (no text) tells the user.</summary>
    public static void TakeContacts(List<WhatsAppUser>? read)
    {
        contactIds = new List<string?>();
        contacts = new List<WhatsAppUser>();
        if (read == null)
        {
            WhatsAppController.Instance?.PluginErrorExtractingContacts();
            return;
        }
        contacts = read;
        contactIds = new List<string?>(read.Count);
        foreach (var user in read) contactIds.Add(user.id);
        ProcessLists();
    }

    /// <summary>The field starting at <paramref name="at"/> within a record ending at <paramref name="end"/>; "" past its last field.</summary>
    static string NextField(string text, ref int at, int end)
    {
        if (at > end) return "";
        int length = text.AsSpan(at, end - at).IndexOf(FieldSeparator, StringComparison.Ordinal);
        if (length < 0) length = end - at;
        var field = text.Substring(at, length);
        at += length + FieldSeparator.Length;
        return field;
    }

    public static void ProcessLists()
    {
        int hour = Runtime.Clock.Hour();
        int day = Runtime.Clock.DayOfYear();

        var shuffled = contactIds.ToArray();
        RandomExtensions.Shuffle(new Random(hour + day), shuffled);
        var ids = new List<string?>(shuffled);

        // Two contacts with one id both show as the first of them.
        var firstById = new Dictionary<string, WhatsAppUser>(StringComparer.Ordinal);
        foreach (var c in contacts) firstById.TryAdd(c.id ?? "", c);
        var users = ids.Select(id => firstById[id ?? ""]).ToList();

        WhatsAppController.Instance?.ProcessStalkersInfoCompleted(users, ids);

        var prefs = Runtime.Preferences;
        prefs.SetInt(PreferenceKeys.WhatsAppLastFollowersListDay, day);
        prefs.SetInt(PreferenceKeys.WhatsAppLastFollowersListHour, hour);
        SaveFile.SavePreferences();
    }
}
