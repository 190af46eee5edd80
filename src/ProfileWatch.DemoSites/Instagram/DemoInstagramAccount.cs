namespace ProfileWatch.DemoSites.Instagram;

/// <summary>One generated account of the demo Instagram.</summary>
public sealed record DemoInstagramAccount(string Id, string UserName, string FullName, bool IsPrivate,
    (byte R, byte G, byte B) Colour, string Initials);
