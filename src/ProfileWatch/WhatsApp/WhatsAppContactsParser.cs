using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;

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

    public static int CountRecords(string text) => text.Split(RecordSeparator, StringSplitOptions.RemoveEmptyEntries).Length;

    public static void ProcessPluginData(string? text)
    {
        contactIds = new List<string?>();
        contacts = new List<WhatsAppUser>();
        if (string.IsNullOrEmpty(text))
        {
            WhatsAppController.Instance?.PluginErrorExtractingContacts();
            return;
        }

        foreach (var entry in text.Split(RecordSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = entry.Split(FieldSeparator);
            // A record short of fields still makes a contact; the missing ones read as empty.
            string Field(int i) => i < fields.Length ? fields[i] : "";
            var user = new WhatsAppUser { id = Field(0), fullName = Field(1), number = Field(2) };
            contactIds.Add(user.id);
            contacts.Add(user);
        }
        ProcessLists();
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
