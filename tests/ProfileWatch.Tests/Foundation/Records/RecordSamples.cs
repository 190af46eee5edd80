/*
 * Builds the small sample records that the format tests write and read back. Each method makes a
 * fresh graph per call, so a test may change its copy without touching another's. Counts,
 * capacities and values here are asserted in SaveFileFormatTests, so a changed sample usually
 * needs a changed test.
 */
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Tests.Foundation.Records;

/// <summary>Small record graphs that touch every member kind and the awkward values.</summary>
static class RecordSamples
{
    /// <summary>
    /// Falls in the hour that central European zones skip in spring, so a conversion to UTC and
    /// back would shift it there. The three dates together cover the three kinds.
    /// </summary>
    public static readonly DateTime LocalDate = new(2025, 3, 30, 2, 30, 0, DateTimeKind.Local);
    public static readonly DateTime UtcDate = new(2024, 12, 31, 23, 59, 59, DateTimeKind.Utc);
    public static readonly DateTime PlainDate = new(2023, 6, 1, 8, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Only id "2" gets requested set to true, so both values of the flag occur. The default
    /// exactChangeDate covers zero ticks with an unspecified kind.
    /// </summary>
    public static InstaUser Insta(string? id, string? name = "name") => new()
    {
        id = id, userName = name, fullName = "", profilePic = null, requested = id == "2",
        startChangeDate = UtcDate, endChangeDate = LocalDate, exactChangeDate = default,
    };

    public static InstaPlayerData InstaPlayer()
    {
        // The same object goes into followers and following, which lets a test check that it is
        // written once. Insta("2") is called twice instead, giving two equal users that must stay
        // separate.
        var shared = Insta("1", "Zoë \u263A");
        // Capacity 16 for three users leaves 13 spare slots, which the list layout test expects to
        // find in the file.
        var followers = new List<InstaUser>(16) { shared, Insta("2"), Insta("3", null) };
        return new InstaPlayerData
        {
            lastFollowersList = followers,
            lastFollowingList = [shared],
            lostFollowers = [],
            gainedFollowers = null,
            stoppedFollowing = [new InstaUser { exactChangeDate = LocalDate }],
            startedFollowing = null,
            oldStalkersList = [Insta("2")],
            lastFollowersIdsList = new List<string?>(8) { "1", "2", "3" },
            lastFollowingIdsList = ["1"],
            oldStalkersIdList = [null, "", "2"],
            syncDataList = [new InstaSyncData { syncDate = LocalDate, totalSyncFollowers = 3, differenceSyncFollowers = -2 }],
        };
    }

    public static FacePlayerData FacePlayer() => new()
    {
        oldStalkersList = [new FaceUser { id = "10", fullName = "A", startChangeDate = PlainDate }],
        changesList = [new FaceUser { changeType = "4", id = "11", fullName = null, endChangeDate = LocalDate }],
        oldStalkersIdList = ["10"],
        syncDataList = null,
        allNamesResetForBug = true,
    };

    /// <summary>
    /// The second user has nothing set, so a record made up of nulls is covered as well.
    /// </summary>
    public static WhatsAppPlayerData WhatsAppPlayer() => new()
    {
        oldStalkersList = [new WhatsAppUser { id = "c1", number = "+15550100", fullName = "Ann" }, new WhatsAppUser()],
        oldStalkersIdsList = ["c1", null],
    };

    public static NamesData Names() => new() { userNames = ["ann.b", "123"], fullNames = ["Ann B", ""] };

    public static UserNamesData UserNames() => new() { ids = ["123"], userNames = null };

    /// <summary>
    /// autoSyncInstagramProfile is false because a new MainSettings starts with true, so a reader
    /// that skipped the member would be noticed. The exact layout test spells out these four values
    /// byte by byte.
    /// </summary>
    public static MainSettings Settings() => new() { rated = true, firstInstalledVersion = 42, uniqueId = "x", autoSyncInstagramProfile = false };
}
