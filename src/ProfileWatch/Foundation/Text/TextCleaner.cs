using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Foundation.Text;

/// <summary>Turns escaped text taken out of pages and JSON back into plain text.</summary>
public static class TextCleaner
{
    /// <summary>
    /// Undoes "\u0026" and "amp;" left in addresses, then HTML entities, then regex-style escapes.
    /// An escape that cannot be undone is thrown to the caller.
    /// </summary>
    public static string CleanUrl(string url)
    {
        if (url.Contains("\\u0026", StringComparison.Ordinal)) url = url.Replace("\\u0026", "&", StringComparison.Ordinal);
        if (url.Contains("amp;", StringComparison.Ordinal)) url = url.Replace("amp;", "", StringComparison.Ordinal);
        return Decode(url);
    }

    /// <summary>HTML-decodes and unescapes; on a bad escape logs it and answers the input unchanged.</summary>
    public static string GetStringFromAsciiHex(string text)
    {
        try
        {
            return Decode(text);
        }
        catch (Exception e)
        {
            if (!string.IsNullOrEmpty(e.Message)) DebugLog.Log(e.Message);
            return text;
        }
    }

    /// <summary>The cleaned full name, or the user name when there is none.</summary>
    public static string? CheckToReplaceFullNameWithUserName(string? fullName, string? userName)
    {
        if (!string.IsNullOrEmpty(fullName))
        {
            var cleaned = GetStringFromAsciiHex(fullName);
            if (!string.IsNullOrEmpty(cleaned)) return cleaned;
        }
        return userName;
    }

    /// <summary>
    /// Cuts an Instagram page down to the JSON around "csrf_token": from 20 characters before it up to
    /// the next "&lt;script". Pages without the token come back unchanged.
    /// </summary>
    public static string CleanInstagramHtmlForJObject(string page)
    {
        int token = page.IndexOf("csrf_token", StringComparison.Ordinal);
        if (token < 0) return page;
        if (token < 20)
        {
            DebugLog.Log($"csrf_token found {token} characters into the page, fewer than the 20 needed before it");
            return page;
        }
        var cut = page[(token - 20)..];
        int script = cut.IndexOf("<script", StringComparison.Ordinal);
        return script >= 0 ? cut[..script] : cut;
    }

    /// <summary>Short date, " at ", short time, in the current culture.</summary>
    public static string ConvertDateToString(DateTime date) =>
        date.ToString("d", CultureInfo.CurrentCulture) + " at " + date.ToString("t", CultureInfo.CurrentCulture);

    static string Decode(string text) => Unescape(WebUtility.HtmlDecode(text));

    // The runtime's unescape quietly drops a lone backslash at the end; that is a bad escape too.
    // Its own failure message quotes the whole text, which is page content: ours does not.
    static string Unescape(string text)
    {
        int trailing = text.Length - text.TrimEnd('\\').Length;
        if (trailing % 2 == 1) throw new ArgumentException("Illegal \\ at end of text.");
        try
        {
            return Regex.Unescape(text);
        }
        catch (RegexParseException e)
        {
            throw new ArgumentException($"Bad escape in text ({e.Error}) at offset {e.Offset}.");
        }
    }
}
