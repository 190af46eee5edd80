namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>Reads a pasted Cookie header ("name=value; name2=value2").</summary>
public static class PastedCookies
{
    /// <summary>The pairs in order; empty (with a reason) when any part is not a cookie, so a
    /// half-read session is never taken.</summary>
    public static List<KeyValuePair<string, string>> Parse(string? header, out string? problem)
    {
        problem = null;
        var cookies = new List<KeyValuePair<string, string>>();
        var text = (header ?? "").Trim();
        // Accept the header line as copied, name included.
        if (text.StartsWith("cookie:", StringComparison.OrdinalIgnoreCase)) text = text["cookie:".Length..];
        foreach (var part in text.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            var name = eq > 0 ? part[..eq].Trim() : "";
            var value = eq > 0 ? part[(eq + 1)..].Trim() : "";
            if (name.Length == 0 || value.Length == 0 || !IsToken(name) || !IsCookieValue(value))
            {
                problem = $"Part {cookies.Count + 1} of the text is not a cookie (name=value). Paste the value of the Cookie header as it is.";
                return [];
            }
            cookies.Add(new(name, value));
        }
        return cookies;
    }

    static bool IsToken(string s)
    {
        foreach (var c in s)
            if (c <= 0x20 || c >= 0x7f || "()<>@,;:\\\"/[]?={}".Contains(c)) return false;
        return true;
    }

    static bool IsCookieValue(string s)
    {
        var inner = s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;
        foreach (var c in inner)
            if (c <= 0x20 || c >= 0x7f || c is '"' or ',' or ';' or '\\') return false;
        return true;
    }
}
