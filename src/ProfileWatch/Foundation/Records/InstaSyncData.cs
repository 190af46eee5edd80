namespace ProfileWatch.Foundation.Records;

/// <summary>Summary of one completed Instagram list sync. Saved.</summary>
public class InstaSyncData
{
    /// <summary>Local "now" at the end of the sync.</summary>
    public DateTime syncDate;
    public int totalSyncFollowers;
    public int totalSyncFollowing;
    /// <summary>New total minus the previous summary's; 0 in the first summary.</summary>
    public int differenceSyncFollowers;
    public int differenceSyncFollowing;
}
