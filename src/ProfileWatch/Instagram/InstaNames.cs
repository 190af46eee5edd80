using System.Text.RegularExpressions;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Instagram;

/// <summary>
/// Checks on ids and user names read from pages before they become part of an address or a
/// file name: a page we do not control must not be able to steer a request elsewhere.
/// </summary>
public static partial class InstaNames
{
    /// <summary>Account ids are decimal digits.</summary>
    public static bool IsValidId(string? id) => SaveFile.IsFileId(id);

    /// <summary>User names are letters, digits, "." and "_", at most 30 of them, and not dots alone
    /// ("." and ".." are path steps, not names).</summary>
    public static bool IsValidUserName(string? userName) =>
        !string.IsNullOrEmpty(userName) && UserNamePattern().IsMatch(userName) && userName.Trim('.').Length > 0;

    /// <summary>Paging cursors go into a query; anything is allowed but it is escaped there.</summary>
    public static string EscapeQueryValue(string value) => Uri.EscapeDataString(value);

    // \z, not $: "$" also matches before a final line break.
    [GeneratedRegex(@"^[A-Za-z0-9._]{1,30}\z")]
    private static partial Regex UserNamePattern();
}
