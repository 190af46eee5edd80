namespace ProfileWatch.Foundation.Records;

/// <summary>
/// The whole Instagram save file of one user. Each ids list runs parallel to its user list:
/// entry i is the id of user i.
/// </summary>
public class InstaPlayerData
{
    public List<InstaUser>? lastFollowersList;
    public List<InstaUser>? lastFollowingList;
    public List<InstaUser>? lostFollowers;
    public List<InstaUser>? gainedFollowers;
    public List<InstaUser>? stoppedFollowing;
    public List<InstaUser>? startedFollowing;
    public List<InstaUser>? oldStalkersList;
    public List<string?>? lastFollowersIdsList;
    public List<string?>? lastFollowingIdsList;
    public List<string?>? oldStalkersIdList;
    public List<InstaSyncData>? syncDataList;
}
