using System.Text.RegularExpressions;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Facebook;

/// <summary>Checks on what pages hand us before it names a file or goes into an address.</summary>
public static partial class FaceNames
{
    /// <summary>Profile ids are digits only.</summary>
    public static bool IsValidId(string? id) => SaveFile.IsFileId(id);

    /// <summary>A profile path kept in the URL store: a user name, or "profile.php?id=" and digits.</summary>
    public static bool IsValidProfilePath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        const string ById = "profile.php?id=";
        if (path.StartsWith(ById, StringComparison.Ordinal)) return IsValidId(path[ById.Length..]);
        // "." and ".." are path steps, not names.
        return UserName().IsMatch(path) && path.Trim('.').Length > 0;
    }

    // \z, not $: "$" also matches before a final line break.
    [GeneratedRegex(@"^[A-Za-z0-9.]{1,80}\z")]
    private static partial Regex UserName();

    /// <summary>An https address on one of the Facebook hosts (the bare host and its subdomains);
    /// plain http only for the demo sites on this machine.</summary>
    public static bool IsFacebookAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && HostMatch.IsSecureOrLocal(uri)
        && HostMatch.IsSameSite(uri.Host, HostRoles.HostOf(Runtime.Hosts.FacebookBare));

    /// <summary>The graph host's picture of a profile; null for an id that is not digits.</summary>
    public static string? GraphPicture(string? id, string type) =>
        IsValidId(id) ? Runtime.Hosts.FacebookGraph + "/" + id + "/picture?type=" + type : null;
}
