namespace ProfileWatch.Foundation.Records;

/// <summary>Summary of one Facebook friend-list sync. Saved.</summary>
public class FaceSyncData
{
    public DateTime syncDate;
    public int totalFriends;
    public int addedFriends;
    public int deletedFriends;
    public int recentlyDeactivatedFriends;
    public int recentlyReactivatedFriends;
}
