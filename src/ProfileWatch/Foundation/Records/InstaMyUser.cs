namespace ProfileWatch.Foundation.Records;

/// <summary>The signed-in Instagram user and the counts shown for it. Kept in memory only.</summary>
public class InstaMyUser
{
    public string? id;
    public string? userName;
    public string? fullName;
    public string? profilePic;
    public int followersCount;
    public int followingCount;
    public int fansCount;
    public int nonFollowersCount;
    public int gainedFollowersCount;
    public int lostFollowersCount;
    public int startedFollowingCount;
    public int stoppedFollowingCount;
}
