using System.Globalization;
using System.Text;

namespace ProfileWatch.Desktop.Plugin.FriendList;

/// <summary>
/// What one check found against the list seen before it, as the plugin's change records:
/// type, id, name, photo (or "-"), start and end of the window in milliseconds since 1970 UTC.
/// </summary>
public static class FriendListChanges
{
    public const string NewFriend = "1";
    public const string LostFriend = "2";
    public const string Reactivated = "3";
    public const string Deactivated = "4";

    /// <summary>
    /// The change records and the list to keep for the next check. The first check of a user only
    /// keeps its list. With <paramref name="unfriendedCheckOff"/>, friends missing from the page are
    /// not reported lost and stay in the kept list, so they are not reported new when they show again.
    /// </summary>
    public static (string Records, FriendListSnapshot Kept) Compare(FriendListSnapshot? before, IReadOnlyList<FriendEntry> now,
        long nowMs, bool unfriendedCheckOff)
    {
        var current = new Dictionary<string, FriendEntry>(StringComparer.Ordinal);
        foreach (var f in now) current.TryAdd(f.Id, f);
        var kept = current.Values.ToList();
        if (before == null) return ("", new FriendListSnapshot(nowMs, kept));

        var sb = new StringBuilder();
        void Add(string type, FriendEntry f) => sb
            .Append(type).Append("_,").Append(f.Id).Append("_,").Append(Field(f.Name)).Append("_,")
            .Append(f.Photo is { Length: > 0 } p ? Field(p) : "-").Append("_,")
            .Append(before.CheckedMs.ToString(CultureInfo.InvariantCulture)).Append("_,")
            .Append(nowMs.ToString(CultureInfo.InvariantCulture)).Append("_;");

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var old in before.Friends)
        {
            if (!seen.Add(old.Id)) continue;
            if (current.TryGetValue(old.Id, out var f))
            {
                if (old.Deactivated && !f.Deactivated) Add(Reactivated, f);
                else if (!old.Deactivated && f.Deactivated) Add(Deactivated, f);
            }
            else if (unfriendedCheckOff) kept.Add(old);
            else Add(LostFriend, old);
        }
        foreach (var f in current.Values)
            if (!seen.Contains(f.Id) && !f.Deactivated) Add(NewFriend, f);
        return (sb.ToString(), new FriendListSnapshot(nowMs, kept));
    }

    /// <summary>A field never carries a separator: a blank after the underscore breaks "_;" and "_,".</summary>
    public static string Field(string value) => value.Replace("_;", "_ ;").Replace("_,", "_ ,");
}
