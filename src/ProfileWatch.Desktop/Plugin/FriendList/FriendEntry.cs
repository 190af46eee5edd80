namespace ProfileWatch.Desktop.Plugin.FriendList;

/// <summary>One friend as a friend-list page shows it.</summary>
/// <param name="Key">The profile's key in its address: a user name, or the numeric id.</param>
/// <param name="Photo">The photo address, or null when none is shown.</param>
public sealed record FriendEntry(string Id, string Key, string Name, string? Photo, bool Deactivated);
