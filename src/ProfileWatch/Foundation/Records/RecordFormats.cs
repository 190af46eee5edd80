using ProfileWatch.Platform.Serialization;

namespace ProfileWatch.Foundation.Records;

/// <summary>
/// File layouts of the saved records: class names and member order are the file format, so
/// never reorder or rename a member here.
/// </summary>
public static class RecordFormats
{
    public static readonly NrbfRecordFormat<InstaUser> InstaUser = new NrbfRecordFormat<InstaUser>("InstaUser", () => new())
        .Text("id", x => x.id, (x, v) => x.id = v)
        .Text("userName", x => x.userName, (x, v) => x.userName = v)
        .Text("fullName", x => x.fullName, (x, v) => x.fullName = v)
        .Text("profilePic", x => x.profilePic, (x, v) => x.profilePic = v)
        .Bool("requested", x => x.requested, (x, v) => x.requested = v)
        .Date("startChangeDate", x => x.startChangeDate, (x, v) => x.startChangeDate = v)
        .Date("endChangeDate", x => x.endChangeDate, (x, v) => x.endChangeDate = v)
        .Date("exactChangeDate", x => x.exactChangeDate, (x, v) => x.exactChangeDate = v);

    public static readonly NrbfRecordFormat<FaceUser> FaceUser = new NrbfRecordFormat<FaceUser>("FaceUser", () => new())
        .Text("changeType", x => x.changeType, (x, v) => x.changeType = v)
        .Text("id", x => x.id, (x, v) => x.id = v)
        .Text("fullName", x => x.fullName, (x, v) => x.fullName = v)
        .Text("profilePic", x => x.profilePic, (x, v) => x.profilePic = v)
        .Date("startChangeDate", x => x.startChangeDate, (x, v) => x.startChangeDate = v)
        .Date("endChangeDate", x => x.endChangeDate, (x, v) => x.endChangeDate = v);

    public static readonly NrbfRecordFormat<WhatsAppUser> WhatsAppUser = new NrbfRecordFormat<WhatsAppUser>("WhatsAppUser", () => new())
        .Text("id", x => x.id, (x, v) => x.id = v)
        .Text("number", x => x.number, (x, v) => x.number = v)
        .Text("fullName", x => x.fullName, (x, v) => x.fullName = v)
        .Text("profilePic", x => x.profilePic, (x, v) => x.profilePic = v);

    public static readonly NrbfRecordFormat<InstaSyncData> InstaSyncData = new NrbfRecordFormat<InstaSyncData>("InstaSyncData", () => new())
        .Date("syncDate", x => x.syncDate, (x, v) => x.syncDate = v)
        .Int("totalSyncFollowers", x => x.totalSyncFollowers, (x, v) => x.totalSyncFollowers = v)
        .Int("totalSyncFollowing", x => x.totalSyncFollowing, (x, v) => x.totalSyncFollowing = v)
        .Int("differenceSyncFollowers", x => x.differenceSyncFollowers, (x, v) => x.differenceSyncFollowers = v)
        .Int("differenceSyncFollowing", x => x.differenceSyncFollowing, (x, v) => x.differenceSyncFollowing = v);

    public static readonly NrbfRecordFormat<FaceSyncData> FaceSyncData = new NrbfRecordFormat<FaceSyncData>("FaceSyncData", () => new())
        .Date("syncDate", x => x.syncDate, (x, v) => x.syncDate = v)
        .Int("totalFriends", x => x.totalFriends, (x, v) => x.totalFriends = v)
        .Int("addedFriends", x => x.addedFriends, (x, v) => x.addedFriends = v)
        .Int("deletedFriends", x => x.deletedFriends, (x, v) => x.deletedFriends = v)
        .Int("recentlyDeactivatedFriends", x => x.recentlyDeactivatedFriends, (x, v) => x.recentlyDeactivatedFriends = v)
        .Int("recentlyReactivatedFriends", x => x.recentlyReactivatedFriends, (x, v) => x.recentlyReactivatedFriends = v);

    public static readonly NrbfRecordFormat<InstaPlayerData> InstaPlayerData = new NrbfRecordFormat<InstaPlayerData>("InstaPlayerData", () => new())
        .List("lastFollowersList", InstaUser, x => x.lastFollowersList, (x, v) => x.lastFollowersList = v)
        .List("lastFollowingList", InstaUser, x => x.lastFollowingList, (x, v) => x.lastFollowingList = v)
        .List("lostFollowers", InstaUser, x => x.lostFollowers, (x, v) => x.lostFollowers = v)
        .List("gainedFollowers", InstaUser, x => x.gainedFollowers, (x, v) => x.gainedFollowers = v)
        .List("stoppedFollowing", InstaUser, x => x.stoppedFollowing, (x, v) => x.stoppedFollowing = v)
        .List("startedFollowing", InstaUser, x => x.startedFollowing, (x, v) => x.startedFollowing = v)
        .List("oldStalkersList", InstaUser, x => x.oldStalkersList, (x, v) => x.oldStalkersList = v)
        .TextList("lastFollowersIdsList", x => x.lastFollowersIdsList, (x, v) => x.lastFollowersIdsList = v)
        .TextList("lastFollowingIdsList", x => x.lastFollowingIdsList, (x, v) => x.lastFollowingIdsList = v)
        .TextList("oldStalkersIdList", x => x.oldStalkersIdList, (x, v) => x.oldStalkersIdList = v)
        .List("syncDataList", InstaSyncData, x => x.syncDataList, (x, v) => x.syncDataList = v);

    public static readonly NrbfRecordFormat<FacePlayerData> FacePlayerData = new NrbfRecordFormat<FacePlayerData>("FacePlayerData", () => new())
        .List("oldStalkersList", FaceUser, x => x.oldStalkersList, (x, v) => x.oldStalkersList = v)
        .List("changesList", FaceUser, x => x.changesList, (x, v) => x.changesList = v)
        .TextList("oldStalkersIdList", x => x.oldStalkersIdList, (x, v) => x.oldStalkersIdList = v)
        .List("syncDataList", FaceSyncData, x => x.syncDataList, (x, v) => x.syncDataList = v)
        .Bool("allNamesResetForBug", x => x.allNamesResetForBug, (x, v) => x.allNamesResetForBug = v);

    public static readonly NrbfRecordFormat<WhatsAppPlayerData> WhatsAppPlayerData = new NrbfRecordFormat<WhatsAppPlayerData>("WhatsAppPlayerData", () => new())
        .List("oldStalkersList", WhatsAppUser, x => x.oldStalkersList, (x, v) => x.oldStalkersList = v)
        .TextList("oldStalkersIdsList", x => x.oldStalkersIdsList, (x, v) => x.oldStalkersIdsList = v);

    public static readonly NrbfRecordFormat<NamesData> NamesData = new NrbfRecordFormat<NamesData>("NamesData", () => new())
        .TextList("userNames", x => x.userNames, (x, v) => x.userNames = v)
        .TextList("fullNames", x => x.fullNames, (x, v) => x.fullNames = v);

    public static readonly NrbfRecordFormat<UserNamesData> UserNamesData = new NrbfRecordFormat<UserNamesData>("UserNamesData", () => new())
        .TextList("ids", x => x.ids, (x, v) => x.ids = v)
        .TextList("userNames", x => x.userNames, (x, v) => x.userNames = v);

    public static readonly NrbfRecordFormat<MainSettings> MainSettings = new NrbfRecordFormat<MainSettings>("MainSettings", () => new(), s => s.SetMissingSettings())
        .Bool("rated", x => x.rated, (x, v) => x.rated = v)
        .Int("firstInstalledVersion", x => x.firstInstalledVersion, (x, v) => x.firstInstalledVersion = v)
        .Text("uniqueId", x => x.uniqueId, (x, v) => x.uniqueId = v)
        .Bool("autoSyncInstagramProfile", x => x.autoSyncInstagramProfile, (x, v) => x.autoSyncInstagramProfile = v);
}
