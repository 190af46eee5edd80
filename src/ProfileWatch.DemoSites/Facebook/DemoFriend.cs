namespace ProfileWatch.DemoSites.Facebook;

/// <summary>One friend on the demo list.</summary>
public sealed record DemoFriend(string Id, string Name, string? UserName, bool Deactivated);
