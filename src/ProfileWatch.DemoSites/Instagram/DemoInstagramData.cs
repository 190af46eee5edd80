/*
 * Builds a made-up social graph in one pass of the constructor and exposes the result through
 * get-only properties. A seeded Random drives a loop that gives each account a name, a unique user
 * name, an id, a privacy flag and a colour. The lists and lookups are then cut from the finished
 * accounts by index arithmetic, without further draws. The order and number of draws therefore
 * shape the whole world: adding, dropping or moving one changes what later accounts get.
 */
namespace ProfileWatch.DemoSites.Instagram;

/// <summary>
/// The demo user's Instagram world, the same on every start: a few thousand accounts with
/// Latin, accented, Greek and Cyrillic names (and some in other scripts), who follows whom, and the recent activity.
/// </summary>
public sealed class DemoInstagramData
{
    // (display name, the user-name form of it)
    static readonly (string, string)[] LatinFirst =
    [
        ("James", "james"), ("Emma", "emma"), ("Olivia", "olivia"), ("Liam", "liam"), ("Noah", "noah"), ("Ava", "ava"),
        ("Mia", "mia"), ("Lucas", "lucas"), ("Grace", "grace"), ("Henry", "henry"), ("Sophie", "sophie"), ("Jack", "jack"),
        ("Ella", "ella"), ("Oscar", "oscar"), ("Ruby", "ruby"), ("Leo", "leo"),
    ];
    static readonly (string, string)[] LatinLast =
    [
        ("Walker", "walker"), ("Johnson", "johnson"), ("Smith", "smith"), ("Brown", "brown"), ("Taylor", "taylor"),
        ("Wilson", "wilson"), ("Clarke", "clarke"), ("Evans", "evans"), ("Hughes", "hughes"), ("Murphy", "murphy"),
        ("Kelly", "kelly"), ("Bennett", "bennett"),
    ];
    /// <summary>
    /// The user-name forms are written out by hand because stripping accents alone would not make
    /// ASCII of letters such as Ł, ø or Þ.
    /// </summary>
    static readonly (string, string)[] AccentedFirst =
    [
        ("Zoë", "zoe"), ("José", "jose"), ("François", "francois"), ("Søren", "soren"), ("Łukasz", "lukasz"), ("Chloé", "chloe"),
        ("Björn", "bjorn"), ("İlkay", "ilkay"), ("Inês", "ines"), ("Jürgen", "jurgen"), ("Renée", "renee"), ("Ýrr", "yrr"),
        ("Mónica", "monica"), ("Dóra", "dora"), ("Tomáš", "tomas"), ("Anaïs", "anais"),
    ];
    static readonly (string, string)[] AccentedLast =
    [
        ("Müller", "muller"), ("García", "garcia"), ("Lefèvre", "lefevre"), ("Ødegård", "odegard"), ("Wójcik", "wojcik"),
        ("Ångström", "angstrom"), ("Şahin", "sahin"), ("Dvořák", "dvorak"), ("Ramírez", "ramirez"), ("Þórsdóttir", "thorsdottir"),
        ("Nuñez", "nunez"), ("Kovačević", "kovacevic"),
    ];
    static readonly (string, string)[] GreekFirst =
    [
        ("Νίκος", "nikos"), ("Ελένη", "eleni"), ("Γιώργος", "giorgos"), ("Μαρία", "maria"), ("Δημήτρης", "dimitris"),
        ("Σοφία", "sofia"), ("Κώστας", "kostas"), ("Αθηνά", "athina"),
    ];
    static readonly (string, string)[] GreekLast =
    [
        ("Παπαδόπουλος", "papadopoulos"), ("Γεωργίου", "georgiou"), ("Δημητρίου", "dimitriou"), ("Κωνσταντίνου", "konstantinou"),
        ("Νικολάου", "nikolaou"), ("Ιωάννου", "ioannou"),
    ];
    static readonly (string, string)[] CyrillicFirst =
    [
        ("Иван", "ivan"), ("Анна", "anna"), ("Дмитрий", "dmitry"), ("Ольга", "olga"), ("Олена", "olena"), ("Сергій", "serhii"),
        ("Наталья", "natalya"), ("Алексей", "alexey"),
    ];
    static readonly (string, string)[] CyrillicLast =
    [
        ("Петров", "petrov"), ("Смирнова", "smirnova"), ("Козлов", "kozlov"), ("Иванова", "ivanova"), ("Шевченко", "shevchenko"),
        ("Бондаренко", "bondarenko"),
    ];
    /// <summary>
    /// Red, green, blue. Pick draws by array length, so adding or removing an entry here or in the
    /// name tables changes the generated accounts.
    /// </summary>
    static readonly (byte, byte, byte)[] Colours =
    [
        (231, 76, 60), (230, 126, 34), (241, 196, 15), (46, 204, 113), (26, 188, 156), (52, 152, 219),
        (155, 89, 182), (233, 30, 99), (96, 125, 139), (121, 85, 72), (0, 150, 136), (63, 81, 181),
    ];

    /// <summary>
    /// Raising this keeps the earlier accounts as they are, since the loop finishes one account's
    /// draws before the next; the new ones go to the end.
    /// </summary>
    public const int AccountCount = 3200;

    public DemoInstagramData(string myId, string myUserName, int seed = 20260310)
    {
        // The demo user is not added to the accounts, so the lists and lookups below are built
        // without it.
        Me = new DemoInstagramAccount(myId, myUserName, "Demo Person", false, (193, 53, 132), "DP");
        var random = new Random(seed);
        var accounts = new List<DemoInstagramAccount>(AccountCount);
        var names = new HashSet<string>();
        for (int i = 0; i < AccountCount; i++)
        {
            // One draw from 0 to 99 picks the group: 40 in 100 Latin, 30 accented, 15 Greek, 15
            // Cyrillic. First and last name come from the same group.
            var (first, last) = (random.Next(100)) switch
            {
                < 40 => (Pick(random, LatinFirst), Pick(random, LatinLast)),
                < 70 => (Pick(random, AccentedFirst), Pick(random, AccentedLast)),
                < 85 => (Pick(random, GreekFirst), Pick(random, GreekLast)),
                _ => (Pick(random, CyrillicFirst), Pick(random, CyrillicLast)),
            };
            string userName;
            // Redraws the form and number, not the person, until the user name is new. Only one
            // Emma Walker can be emma.walker; a later one who draws that form goes round again.
            // ByUserName relies on this, as ToDictionary throws on a duplicate key.
            do
            {
                // Only the chosen arm draws a number, so accounts use up different counts of
                // draws. Upper bounds are exclusive: the two-digit form runs from 10 to 98.
                userName = (random.Next(4)) switch
                {
                    0 => $"{first.Item2}.{last.Item2}",
                    1 => $"{first.Item2}_{last.Item2}{random.Next(10, 99)}",
                    2 => $"{first.Item2}{last.Item2[0]}{random.Next(100, 999)}",
                    _ => $"the.{first.Item2}.{random.Next(1, 9999)}",
                };
            } while (!names.Add(userName));
            // Some accounts show no full name; the app then shows the user name.
            var fullName = random.Next(25) == 0 ? "" : $"{first.Item1} {last.Item1}";
            // Index 4 takes entry 0, index 13 entry 1 and so on, starting over at the end of the
            // list. Blank names stay blank, and the user name and initials still follow the drawn
            // name.
            if (fullName.Length > 0 && i % 9 == 4) fullName = DemoWorldNames.All[i / 9 % DemoWorldNames.All.Length];
            // Distinct by construction: each account draws inside its own window.
            var id = (5_000_000_000L + i * 7919L + random.Next(7919)).ToString();
            // Initials come from the ASCII forms, so Νίκος Παπαδόπουλος gets "np", which
            // DemoPng.Avatar can draw once it has upper-cased them.
            accounts.Add(new DemoInstagramAccount(id, userName, fullName, random.Next(6) == 0, Pick(random, Colours),
                $"{first.Item2[0]}{last.Item2[0]}"));
        }
        Accounts = accounts;
        // Keys cannot clash: index 0 gets at most 5000007918 and index 1 at least 5000007919.
        ById = accounts.ToDictionary(a => a.Id);
        ByUserName = accounts.ToDictionary(a => a.UserName);

        // Who follows the demo user and whom it follows; they overlap in part, like real lists.
        Followers = accounts.Where((_, i) => i % 20 < 17).ToList();
        // Of each 20 indexes, 0 to 16 follow the demo user and 10 to 18 are followed, so 10 to 16
        // are mutual. Multiples of seven are followed wherever they fall: index 7 becomes mutual,
        // while 119, with remainder 19, is followed without following.
        Following = accounts.Where((_, i) => i % 20 is >= 10 and < 19 || i % 7 == 0).ToList();
        FollowerIds = Followers.Select(a => a.Id).ToHashSet();
        FollowingIds = Following.Select(a => a.Id).ToHashSet();
        Activity = accounts.Where((_, i) => i % 113 == 5).Take(25).ToList();
        // Remainder 19 lies outside both ranges above, and the second test drops those followed as
        // multiples of seven, so a requester is in neither list. The three are indexes 19, 39 and
        // 59.
        FollowRequests = accounts.Where((_, i) => i % 20 == 19 && i % 7 != 0).Take(3).ToList();
    }

    public DemoInstagramAccount Me { get; }
    public IReadOnlyList<DemoInstagramAccount> Accounts { get; }
    public IReadOnlyDictionary<string, DemoInstagramAccount> ById { get; }
    public IReadOnlyDictionary<string, DemoInstagramAccount> ByUserName { get; }
    /// <summary>Newest first, as the site lists them.</summary>
    public IReadOnlyList<DemoInstagramAccount> Followers { get; }
    public IReadOnlyList<DemoInstagramAccount> Following { get; }
    public IReadOnlySet<string> FollowerIds { get; }
    public IReadOnlySet<string> FollowingIds { get; }
    /// <summary>Accounts in the recent activity feed (likes, comments, new followers).</summary>
    public IReadOnlyList<DemoInstagramAccount> Activity { get; }
    /// <summary>Pending requests to follow the demo user.</summary>
    public IReadOnlyList<DemoInstagramAccount> FollowRequests { get; }

    static T Pick<T>(Random random, T[] items) => items[random.Next(items.Length)];
}
