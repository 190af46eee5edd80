namespace ProfileWatch.Desktop.Plugin.FriendList;

/// <summary>The list as a check last saw it, and when.</summary>
public sealed record FriendListSnapshot(long CheckedMs, IReadOnlyList<FriendEntry> Friends);
