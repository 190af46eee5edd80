namespace ProfileWatch.DemoSites.Facebook;

/// <summary>One generated profile of the demo Facebook.</summary>
/// <param name="UserName">The profile's own address name, or null for a profile known only by its id.</param>
/// <param name="Public">Shown to visitors without a session.</param>
/// <param name="Deactivated">Gone: the graph host gives only the placeholder picture.</param>
public sealed record DemoFacebookProfile(string Id, string FullName, string? UserName, bool Public, bool Deactivated,
    (byte R, byte G, byte B) Colour, string Initials);
