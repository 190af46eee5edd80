using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Instagram;

/// <summary>What the fans and non-followers screens share once a follow or unfollow went through.</summary>
static class InstaListRows
{
    /// <summary>Drops the account from the screen's list and the store's; false when the screen no longer shows it.</summary>
    public static bool RemoveDone(List<InstaUser> entries, List<InstaUser>? stored, InstaUser? user)
    {
        int at = entries.FindIndex(e => ReferenceEquals(e, user));
        if (at < 0) return false;
        entries.RemoveAt(at);
        stored?.RemoveAll(e => ReferenceEquals(e, user));
        return true;
    }
}
