using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Shell.Lists;

/// <summary>
/// The list screens' match rule: a substring test that ignores letter case by code after simple
/// upper-casing, with no culture rules (an accented letter is not its plain letter). The text
/// is used as typed: no trimming, no splitting into words.
/// </summary>
public static class ListSearch
{
    public static bool Contains(string? value, string text) =>
        value != null && value.Contains(text, StringComparison.OrdinalIgnoreCase);

    /// <summary>The full name first, else the user name.</summary>
    public static bool ProfileMatches(string? fullName, string? userName, string text) =>
        Contains(fullName, text) || Contains(userName, text);

    public static bool Matches<T>(T item, string text) => item switch
    {
        InstaUser u => ProfileMatches(u.fullName, u.userName, text),
        FaceUser f => Contains(f.fullName, text),
        string s => Contains(s, text),
        _ => false,
    };
}
