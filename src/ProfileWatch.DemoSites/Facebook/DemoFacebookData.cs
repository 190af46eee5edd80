/*
 * Generates the demo profiles in one constructor loop driven by a seeded Random, then cuts the
 * result into the lists and lookups that FacebookDemoSite serves. The first 400 profiles are
 * friends and the last 40 suggestions; buddies and typeahead entries are picked from the friends
 * by position. The properties are set only during construction, so requests can read them in
 * parallel.
 */
namespace ProfileWatch.DemoSites.Facebook;

/// <summary>
/// The demo user's Facebook world, the same on every start: a few hundred friends with Latin,
/// accented, Greek and Cyrillic names (and some in other scripts), people suggested as friends, and who is on chat.
/// </summary>
public sealed class DemoFacebookData
{
    /// <summary>
    /// Each pair holds the name as shown and its ASCII form, which goes into user names and
    /// initials.
    /// </summary>
    static readonly (string, string)[] First =
    [
        ("Emily", "emily"), ("Daniel", "daniel"), ("Charlotte", "charlotte"), ("Thomas", "thomas"), ("Isla", "isla"), ("Harry", "harry"),
        ("Amélie", "amelie"), ("Joël", "joel"), ("Søren", "soren"), ("Małgorzata", "malgorzata"), ("Begoña", "begona"), ("Jiří", "jiri"),
        ("Αλέξανδρος", "alexandros"), ("Κατερίνα", "katerina"), ("Παναγιώτης", "panagiotis"), ("Δέσποινα", "despoina"),
        ("Михаил", "mikhail"), ("Екатерина", "ekaterina"), ("Тарас", "taras"), ("Світлана", "svitlana"),
    ];
    static readonly (string, string)[] Last =
    [
        ("Harris", "harris"), ("O'Brien", "obrien"), ("Fletcher", "fletcher"), ("Ward", "ward"), ("Lambert", "lambert"),
        ("Dubois", "dubois"), ("Sánchez", "sanchez"), ("Kowalczyk", "kowalczyk"), ("Håkansson", "hakansson"), ("Özdemir", "ozdemir"),
        ("Παππάς", "pappas"), ("Οικονόμου", "oikonomou"), ("Αντωνίου", "antoniou"),
        ("Соколов", "sokolov"), ("Морозова", "morozova"), ("Коваленко", "kovalenko"), ("Лебедев", "lebedev"),
    ];
    static readonly (byte, byte, byte)[] Colours =
    [
        (24, 119, 242), (66, 183, 42), (240, 40, 73), (247, 185, 40), (134, 88, 208), (0, 164, 153),
        (230, 126, 34), (52, 73, 94), (233, 30, 99), (121, 85, 72),
    ];

    public const int FriendCount = 400;
    public const int SuggestionCount = 40;

    public DemoFacebookData(string myId, int seed = 20260311)
    {
        // Me stays out of Profiles and both lookups, so a search by id or name has to test for it
        // separately.
        Me = new DemoFacebookProfile(myId, "Demo Person", "demo.person", true, false, (24, 119, 242), "DP");
        var random = new Random(seed);
        var profiles = new List<DemoFacebookProfile>();
        for (int i = 0; i < FriendCount + SuggestionCount; i++)
        {
            // Every draw advances the same sequence, so adding, dropping or reordering one changes
            // the profiles that follow.
            var first = First[random.Next(First.Length)];
            var last = Last[random.Next(Last.Length)];
            // Each i owns a block of 104,729 ids, so ids stay unique, as ToDictionary below needs:
            // i = 2 gives 100000000209458 to 100000000314186.
            var id = (100_000_000_000_000L + i * 104_729L + random.Next(104_729)).ToString();
            // Only even positions get a user name; the trailing i keeps it unique when the same
            // names are drawn twice.
            string? userName = i % 2 == 0 ? $"{first.Item2}.{last.Item2}.{i}" : null;
            // Positions 2, 9, 16 and so on take world names 0, 1, 2, wrapping round at the array's
            // end; user name and initials still come from the drawn pair.
            var fullName = i % 7 == 2 ? DemoWorldNames.All[i / 7 % DemoWorldNames.All.Length] : $"{first.Item1} {last.Item1}";
            profiles.Add(new DemoFacebookProfile(id, fullName, userName, i % 3 == 0, i % 37 == 3,
                Colours[random.Next(Colours.Length)], $"{first.Item2[0]}{last.Item2[0]}".ToUpperInvariant()));
        }
        Profiles = profiles;
        ById = profiles.ToDictionary(p => p.Id);
        ByUserName = profiles.Where(p => p.UserName != null).ToDictionary(p => p.UserName!);
        Friends = profiles.Take(FriendCount).ToList();
        Suggestions = profiles.Skip(FriendCount).ToList();
        Buddies = Friends.Where((_, i) => i % 5 == 0).ToList();
        // Takes positions 1, 4, 7 up to 358, so none of these is a public profile: those sit at
        // multiples of 3.
        Typeahead = Friends.Where((_, i) => i % 3 == 1).Take(120).ToList();
    }

    public DemoFacebookProfile Me { get; }
    public IReadOnlyList<DemoFacebookProfile> Profiles { get; }
    public IReadOnlyDictionary<string, DemoFacebookProfile> ById { get; }
    public IReadOnlyDictionary<string, DemoFacebookProfile> ByUserName { get; }
    public IReadOnlyList<DemoFacebookProfile> Friends { get; }
    /// <summary>People the find-friends page suggests (not friends yet).</summary>
    public IReadOnlyList<DemoFacebookProfile> Suggestions { get; }
    /// <summary>Friends on chat, in the order the buddy list shows them.</summary>
    public IReadOnlyList<DemoFacebookProfile> Buddies { get; }
    /// <summary>Friends the audience typeahead offers.</summary>
    public IReadOnlyList<DemoFacebookProfile> Typeahead { get; }
}
