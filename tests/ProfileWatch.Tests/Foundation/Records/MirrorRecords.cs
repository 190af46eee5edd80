/*
 * Plain field-only classes that BinaryFormatter fills from save files and writes back to them.
 * MirrorBinder finds them by this namespace plus the class name, so a class that is renamed or
 * moved out of it no longer resolves. FieldComparer pairs their public fields with the app's by
 * name, so each field must stay public and keep its exact spelling.
 */
namespace ProfileWatch.Tests.Foundation.Records.Mirror;

// Same class and field names as the app's records, marked for the reference binary formatter,
// so files can be checked in both directions against it.
#pragma warning disable CS0649, CA2235

[Serializable]
public class InstaUser
{
    public string? id;
    public string? userName;
    public string? fullName;
    public string? profilePic;
    public bool requested;
    public DateTime startChangeDate;
    public DateTime endChangeDate;
    public DateTime exactChangeDate;
}

[Serializable]
public class InstaSyncData
{
    public DateTime syncDate;
    public int totalSyncFollowers;
    public int totalSyncFollowing;
    public int differenceSyncFollowers;
    public int differenceSyncFollowing;
}

[Serializable]
public class InstaPlayerData
{
    /// <summary>
    /// Several of these members may point to one list, or hold the same user object, and the
    /// formatter keeps such sharing when it reads.
    /// </summary>
    public List<InstaUser>? lastFollowersList;
    public List<InstaUser>? lastFollowingList;
    public List<InstaUser>? lostFollowers;
    public List<InstaUser>? gainedFollowers;
    public List<InstaUser>? stoppedFollowing;
    public List<InstaUser>? startedFollowing;
    public List<InstaUser>? oldStalkersList;
    public List<string?>? lastFollowersIdsList;
    public List<string?>? lastFollowingIdsList;
    /// <summary>
    /// Spelled with "Id" here, while WhatsAppPlayerData spells its member "oldStalkersIdsList". The
    /// difference is part of the file format and must stay.
    /// </summary>
    public List<string?>? oldStalkersIdList;
    public List<InstaSyncData>? syncDataList;
}

[Serializable]
public class FaceUser
{
    public string? changeType;
    public string? id;
    public string? fullName;
    public string? profilePic;
    public DateTime startChangeDate;
    public DateTime endChangeDate;
}

[Serializable]
public class FaceSyncData
{
    public DateTime syncDate;
    public int totalFriends;
    public int addedFriends;
    public int deletedFriends;
    public int recentlyDeactivatedFriends;
    public int recentlyReactivatedFriends;
}

[Serializable]
public class FacePlayerData
{
    public List<FaceUser>? oldStalkersList;
    public List<FaceUser>? changesList;
    public List<string?>? oldStalkersIdList;
    public List<FaceSyncData>? syncDataList;
    public bool allNamesResetForBug;
}

[Serializable]
public class WhatsAppUser
{
    public string? id;
    public string? number;
    public string? fullName;
    public string? profilePic;
}

[Serializable]
public class WhatsAppPlayerData
{
    public List<WhatsAppUser>? oldStalkersList;
    public List<string?>? oldStalkersIdsList;
}

[Serializable]
public class NamesData
{
    /// <summary>
    /// UserNamesData has a member of this name too, so the root class name is what tells the two
    /// files apart.
    /// </summary>
    public List<string?>? userNames;
    public List<string?>? fullNames;
}

[Serializable]
public class UserNamesData
{
    public List<string?>? ids;
    public List<string?>? userNames;
}

[Serializable]
public class MainSettings
{
    public bool rated;
    public int firstInstalledVersion;
    public string? uniqueId;
    /// <summary>
    /// The app's own class starts with true here. The mirror needs no such default, because the
    /// formatter creates objects without running a constructor and then sets the fields from the
    /// file.
    /// </summary>
    public bool autoSyncInstagramProfile;
}
