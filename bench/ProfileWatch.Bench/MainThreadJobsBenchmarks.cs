using System.Globalization;
using BenchmarkDotNet.Attributes;
using ProfileWatch.WhatsApp;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Bench;

/// <summary>
/// Jobs the main thread does in one go on a large account: one search keystroke over a list of
/// 100,000 profiles (the match rule every list screen applies), and the contacts plugin's text of
/// a 20,000-contact address book turned into contacts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MainThreadJobsBenchmarks
{
    const int Profiles = 100_000, Contacts = 20_000;

    List<InstaUser> profiles = null!;
    string contactsText = "";

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(5);
        profiles = Enumerable.Range(0, Profiles).Select(i => new InstaUser
        {
            id = (1_000_000_000L + i * 7919L).ToString(CultureInfo.InvariantCulture),
            userName = "user_" + i.ToString("x", CultureInfo.InvariantCulture),
            fullName = "Full Name " + random.Next(),
        }).ToList();
        contactsText = string.Concat(Enumerable.Range(0, Contacts).Select(i =>
            string.Create(CultureInfo.InvariantCulture, $"vcf-{i * 2654435761L:x12}_,Contact Name {random.Next()}_,+44 7700 {random.Next(100_000, 999_999)}_;")));
    }

    [Benchmark(Description = "Search keystroke, 100,000 profiles, text \"e 1\" (many match)")]
    public int SearchMany() => profiles.Where(p => ListSearch.Matches(p, "e 1")).Count();

    [Benchmark(Description = "Search keystroke, 100,000 profiles, text \"zq\" (none match)")]
    public int SearchNone() => profiles.Where(p => ListSearch.Matches(p, "zq")).Count();

    [Benchmark(Description = "Contacts text of 20,000 contacts parsed and shuffled")]
    public int ParseContacts()
    {
        WhatsAppContactsParser.ProcessPluginData(contactsText);
        return WhatsAppContactsParser.contacts.Count;
    }

    [Benchmark(Description = "Contacts text of 20,000 contacts counted for the log")]
    public int CountContacts() => WhatsAppContactsParser.CountRecords(contactsText);
}
