using System.Text;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>The plugin's cookie text: "name_,value" records, each ended by "_;".</summary>
public static class CookieText
{
    public static string Format(IEnumerable<KeyValuePair<string, string>> cookies)
    {
        var text = new StringBuilder();
        foreach (var (name, value) in cookies)
        {
            // A separator inside a name or value would split the record on the other side.
            if (name.Length == 0 || value.Length == 0 || HasSeparator(name) || HasSeparator(value)) continue;
            text.Append(name).Append("_,").Append(value).Append("_;");
        }
        return text.ToString();
    }

    static bool HasSeparator(string s) => s.Contains("_;", StringComparison.Ordinal) || s.Contains("_,", StringComparison.Ordinal);
}
