namespace ProfileWatch.Foundation.Records;

/// <summary>The signed-in Facebook user and the counts shown for it. Kept in memory only.</summary>
public class FaceMyUser
{
    public string? id;
    public string? userName;
    public string? fullName;
    public string? profilePic;
    /// <summary>Copied into <see cref="FaceSyncData.totalFriends"/>.</summary>
    public int friendsCount;
    public int stalkersCount;
    public int deactivatedFriendsCount;
    public int changesCount;
}
