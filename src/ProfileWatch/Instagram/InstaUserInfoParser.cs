using System.Text.Json;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Text;

namespace ProfileWatch.Instagram;

/// <summary>
/// Reads the signed-in account, the CSRF token and the rollout hash out of the Instagram home
/// page: first through the JSON embedded in the page, then, if that fails, by plain markers.
/// </summary>
public static class InstaUserInfoParser
{
    public const string ReportObjectName = "InstaExtractUserInformation";

    /// <summary>What the page says about the signed-in account.</summary>
    public sealed record UserInfo(string Id, string UserName, string FullName, string ProfilePic, bool IsPrivate,
        string RolloutHash, string CsrfToken);

    public static void ExtractCurrentUserInformation(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(ExtractCurrentUserInformation));
        NewProcessCurrentUserInformation(page);
    }

    public static void NewProcessCurrentUserInformation(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(NewProcessCurrentUserInformation));
        if (ReadNewWay(page) is { } info) Hand(info);
        else OldProcessCurrentUserInformation(page);
    }

    public static void OldProcessCurrentUserInformation(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(OldProcessCurrentUserInformation));
        var result = ReadOldWay(page, out var failure);
        if (result != null) Hand(result);
        else ErrorReporter.FatalErrorAndUpload(ReportObjectName, nameof(OldProcessCurrentUserInformation), "", failure!);
    }

    /// <summary>The new way's reading, or null when the old way must take over.</summary>
    public static UserInfo? ReadNewWay(string page)
    {
        try
        {
            // The JSON text is a stretch of the page, read in place; the search walks the parsed
            // document as the tree would hold it, so no tree of the whole object is built.
            int start = 0, end = page.Length;
            int token = page.IndexOf("csrf_token", StringComparison.Ordinal);
            if (token >= 0)
            {
                if (token < 20) throw new FormatException("csrf_token stands fewer than 20 characters from the start of the page");
                start = token - 20;
                int script = page.IndexOf("<script", start, StringComparison.Ordinal);
                if (script >= 0) end = script;
            }
            using var document = DynamicJsonConverter.TryToParseDocument(page, start, end - start);
            if (document == null) return null;
            var obj = document.RootElement;

            var csrf = Required(DynamicJsonConverter.JsonValue<string>(obj, "csrf_token"), "csrf_token");
            var rollout = Required(DynamicJsonConverter.JsonValue<string>(obj, "rollout_hash"), "rollout_hash");
            var viewer = DynamicJsonConverter.JsonValue<JsonElement?>(obj, "viewer")
                ?? throw new FormatException("no viewer object");
            bool isPrivate = DynamicJsonConverter.JsonValue<bool>(viewer, "is_private");
            var userName = Required(DynamicJsonConverter.JsonValue<string>(viewer, "username"), "username");
            var id = Required(DynamicJsonConverter.JsonValue<string>(viewer, "id"), "id");
            var pic = Required(DynamicJsonConverter.JsonValue<string>(viewer, "profile_pic_url"), "profile_pic_url")
                .Replace("\\u0026", "&", StringComparison.Ordinal);
            var fullName = Required(DynamicJsonConverter.JsonValue<string>(viewer, "full_name"), "full_name");
            if (fullName.Length == 0) fullName = userName;
            return new UserInfo(id, userName, fullName, pic, isPrivate, rollout, csrf);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugLog.Log(e.Message);
            return null;
        }
    }

    /// <summary>The old way's reading; null with the report's message when the page lacks what is needed.</summary>
    public static UserInfo? ReadOldWay(string page, out string? failure)
    {
        failure = null;
        try
        {
            var csrf = Contains(page, "csrf_token") ? CutAfterOffset(page, "csrf_token", 13, "\"") : "";
            var rollout = Contains(page, "\"rollout_hash\":\"") ? Cut(page, "\"rollout_hash\":\"", "\"") : "";
            bool isPrivate = Contains(page, "\"is_private\":true,\"profile");
            if (!Contains(page, "\"viewer\""))
            {
                failure = "nothing was extracted - whole viewer json object changed";
                return null;
            }
            // One past the key: the colon. A page that ends at the key has no viewer text at all.
            int viewerAt = page.IndexOf("\"viewer\"", StringComparison.Ordinal) + "\"viewer\"".Length + 1;
            if (viewerAt > page.Length) throw new FormatException("nothing after \"viewer\"");
            // The values are cut from the viewer text on: the page from viewerAt, read in place.
            if (!Contains(page, "\"full_name\":\"")) { failure = "full_name was not extracted"; return null; }
            var fullName = Cut(page, "\"full_name\":\"", "\",", viewerAt);
            if (!Contains(page, "\"id\":\"")) { failure = "userid was not extracted"; return null; }
            var id = Cut(page, "\"id\":\"", "\"", viewerAt);
            if (!Contains(page, "\"profile_pic_url\":\"")) { failure = "profile pic was not extracted"; return null; }
            var pic = Cut(page, "\"profile_pic_url\":\"", "\"", viewerAt).Replace("\\u0026", "&", StringComparison.Ordinal);
            if (!Contains(page, "\"username\":\"")) { failure = "username was not extracted"; return null; }
            var userName = Cut(page, "\"username\":\"", "\"", viewerAt);
            if (fullName.Length == 0) fullName = userName;
            return new UserInfo(id, userName, fullName, pic, isPrivate, rollout, csrf);
        }
        catch (FormatException e)
        {
            DebugLog.Log(e.Message);
            failure = e.Message;
            return null;
        }
    }

    // The shape of the home page's account text, with made-up values.
    const string WarmUpPage = "<html><script>window._cfg = {\"config\":{\"csrf_token\":\"t0\",\"viewer\":{\"full_name\":\"A\","
        + "\"id\":\"1\",\"is_private\":false,\"profile_pic_url\":\"http://p/1.png\",\"username\":\"a\"}},\"rollout_hash\":\"r\"};</script></html>";

    /// <summary>
    /// Reads a small built-in page both ways and keeps nothing, for the start's code warm-up: the
    /// first real page is then read with the JSON reader's generic code compiled. True when both
    /// ways read it whole (else the warm-up compiles less than it should).
    /// </summary>
    public static bool WarmUp() => ReadNewWay(WarmUpPage) != null & ReadOldWay(WarmUpPage, out _) != null;

    static void Hand(UserInfo i) => InstaController.Instance?.ProcessCurrentUserInformationCompleted(
        i.Id, i.UserName, i.FullName, i.ProfilePic, i.IsPrivate, i.RolloutHash, i.CsrfToken);

    static string Required(string? value, string key) => value ?? throw new FormatException($"no value for {key}");

    static bool Contains(string text, string marker) => text.Contains(marker, StringComparison.Ordinal);

    /// <summary>The text after the first <paramref name="start"/> at or after <paramref name="position"/> up to the next <paramref name="end"/>.</summary>
    internal static string Cut(string text, string start, string end, int position = 0)
    {
        int from = text.IndexOf(start, position, StringComparison.Ordinal);
        if (from < 0) throw new FormatException($"no {start} in the text");
        return CutFrom(text, from + start.Length, start, end);
    }

    static string CutAfterOffset(string text, string start, int offset, string end)
    {
        int from = text.IndexOf(start, StringComparison.Ordinal) + offset;
        if (from > text.Length) throw new FormatException($"nothing after {start}");
        return CutFrom(text, from, start, end);
    }

    static string CutFrom(string text, int from, string start, string end)
    {
        int to = text.IndexOf(end, from, StringComparison.Ordinal);
        if (to < 0) throw new FormatException($"no closing {end} after {start}");
        return text[from..to];
    }
}
