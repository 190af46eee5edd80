/*
 * Gives the binary formatter record classes to serialise and a binder that changes their type
 * names on the way. When writing, BindToName replaces the names of the mirror types and their
 * lists; when reading, BindToType turns those names back into the types here. The two must stay in
 * step: a new record class needs a case in BindToType, and a list of it needs one in both.
 */
using System.Runtime.Serialization;

namespace ProfileWatch.Bench.Mirror;

// The Instagram save record's shape, marked for the reference binary formatter, so both
// serialisers write the same graph with the same class and member names.
#pragma warning disable CS0649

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

/// <summary>Writes the mirror classes under the app's namespace-free names and reads them back.</summary>
public sealed class MirrorBinder : SerializationBinder
{
    const string Library = ProfileWatch.Platform.Serialization.NrbfSaveLibrary.Name;

    /// <summary>
    /// The list cases match only up to the comma after the element name, so the library text behind
    /// it does not matter. Null leaves a type, such as a list of strings, to the formatter's own
    /// lookup.
    /// </summary>
    public override Type? BindToType(string assemblyName, string typeName) => typeName switch
    {
        "InstaUser" => typeof(InstaUser),
        "InstaSyncData" => typeof(InstaSyncData),
        "InstaPlayerData" => typeof(InstaPlayerData),
        "InstaUser[]" => typeof(InstaUser[]),
        "InstaSyncData[]" => typeof(InstaSyncData[]),
        _ when typeName.StartsWith("System.Collections.Generic.List`1[[InstaUser,", StringComparison.Ordinal) => typeof(List<InstaUser>),
        _ when typeName.StartsWith("System.Collections.Generic.List`1[[InstaSyncData,", StringComparison.Ordinal) => typeof(List<InstaSyncData>),
        _ => null,
    };

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        // Names left null make the formatter write its defaults.
        assemblyName = null;
        typeName = null;
        // An array reports its element's namespace, so InstaUser[] takes this branch too.
        if (serializedType.Namespace == typeof(InstaUser).Namespace)
        {
            assemblyName = Library;
            typeName = serializedType.Name;
        }
        else if (serializedType == typeof(List<InstaUser>) || serializedType == typeof(List<InstaSyncData>))
        {
            // The element's name sits inside the list's type name, so it is replaced there; the
            // assembly name stays null because List itself is no mirror type.
            typeName = $"System.Collections.Generic.List`1[[{serializedType.GetGenericArguments()[0].Name}, {Library}]]";
        }
    }
}
