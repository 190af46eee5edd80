/*
 * Builds the demo's Instagram accounts, Facebook profiles and address book without starting a
 * server, and checks each against DemoWorldNames.All, so a name added to that list must appear in
 * all three.
 */
using Xunit;
using ProfileWatch.DemoSites;
using ProfileWatch.DemoSites.Facebook;
using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.Desktop.Contacts;

namespace ProfileWatch.Tests.DemoSites;

/// <summary>The demo shows names in other scripts in each of its three areas.</summary>
public sealed class DemoWorldNamesTests
{
    /// <summary>
    /// Each source is a function, so its data is built inside the test that uses it.
    /// </summary>
    public static TheoryData<string, Func<IEnumerable<string>>> Areas => new()
    {
        { "Instagram accounts", () => new DemoInstagramData("1", "demo").Accounts.Select(a => a.FullName) },
        { "Facebook friends", () => new DemoFacebookData("1").Profiles.Select(p => p.FullName) },
        { "address book", () => VCardReader.Read(DemoContacts.Text()).Select(c => c.FullName) },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void EveryAreaHasEveryWorldName(string area, Func<IEnumerable<string>> names)
    {
        var shown = names().ToHashSet();
        // Gathers all the gaps, so one failure names every missing entry.
        var missing = DemoWorldNames.All.Where(n => !shown.Contains(n)).ToList();
        Assert.True(missing.Count == 0, $"{area} lacks {string.Join(", ", missing)}");
    }
}
