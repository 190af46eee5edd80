using Xunit;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Tests.Foundation.Diagnostics;

public class ReportRedactionTests
{
    /// <summary>Who is signed in while every case is cleaned: their id, user name and name are secrets too.</summary>
    internal static readonly SignedInUsers.User[] Own =
    [
        new("f", "100009990001234", null, "Zo\u00eb \u00c5ngstr\u00f6m"),
        new("i", "17841400999", "jane.public", "Jane Q. Public"),
    ];

    static readonly string[] Markers = [ReportRedaction.Removed, ReportRedaction.OwnId, ReportRedaction.OwnUserName, ReportRedaction.OwnName];

    const string Value = "Qv7zK1x";

    /// <summary>
    /// Every shape of secret, each in the forms it takes, then every name of the secret-name list in
    /// every form a name and its value take. Each case: the text, then after "|" the parts that must go,
    /// then after "||" the parts that must stay readable.
    /// </summary>
    public static TheoryData<string, string> Shapes()
    {
        var data = new TheoryData<string, string>
        {
            { "escaped JSON in a page", "<script>x = \"{\\\"csrf_token\\\":\\\"k29aQzz\\\",\\\"id\\\":\\\"4815162342\\\"}\";</script>|k29aQzz||4815162342" },
            { "escaped twice", "\"{\\\\\\\"token\\\\\\\":\\\\\\\"AbC9x\\\\\\\\\\\\\\\"tail\\\\\\\"}\"|AbC9x|tail||{" },
            { "escaped bare token", "{\\\"token\\\": \\\"q8Zr1\\\", \\\"user_id\\\":\\\"100004815162342\\\"}|q8Zr1||100004815162342" },
            { "rollout hash by name", "{\"rollout_hash\":\"b7e1c5d0\",\"viewer_id\":\"17841400000\"}|b7e1c5d0||17841400000" },
            { "rollout hash in a query", "GET /ajax?__rev=1012&rollout_hash=1a2b3c4d5e6f&id=4815162342|1a2b3c4d5e6f||4815162342" },
            { "ids, dates and counts", "id 100004815162342 at 2025-03-30 02:30, 589 bytes, v10.0.100||100004815162342|2025-03-30 02:30|589 bytes|v10.0.100" },

            { "hidden input, unquoted", "<input type=hidden name=fb_dtsg value=AQHx9tok autocomplete=off>|AQHx9tok||type=hidden|autocomplete=off" },
            { "hidden input, unquoted, value first", "<input value=AQHx9tok name=fb_dtsg>|AQHx9tok||<input" },
            { "hidden input, cut off at the end", "<form><input type=\"hidden\" name=\"lsd\" value=\"AVq1x|AVq1x||<form>" },
            { "a form field as JSON", "{\"name\":\"fb_dtsg\",\"value\":\"AQHx9tok\"},{\"name\":\"locale\",\"value\":\"en_GB\"}|AQHx9tok|fb_dtsg||\"value\":\"en_GB\"" },
            { "markup inside a page's string", "x = \"<input type=\\\"hidden\\\" name=\\\"fb_dtsg\\\" value=\\\"AQHx9tok\\\" \\/>\";|AQHx9tok||type=\\\"hidden\\\"" },
            { "markup escaped as JSON", "{\"html\":\"\\u003cinput type=\\\"hidden\\\" name=\\\"lsd\\\" value=\\\"AVq1x\\\" \\/\\u003e\"}|AVq1x||{\"html\":" },
            { "token in a meta tag", "<meta name=\"csrf-token\" content=\"Zx81QaQ\"><meta name=\"viewport\" content=\"width=device-width\">|Zx81QaQ||width=device-width" },
            { "name: value", "sessionid: 8271abCD\nsessionid : 8271abCE, then|8271abCD|8271abCE||then" },
            { "header in the middle of a line", "sent {X-IG-App-ID: 936619743392459, X-CSRFToken: Zx81QaQ} to /api|Zx81QaQ|936619743392459||sent {|to /api" },
            { "cookie header in the middle of a line", "request: Cookie: sessionid=8271; ds_user_id=4815162342\nnext line|8271|ds_user_id||request:|next line" },
            { "session header of the app", "ig-set-authorization: Bearer IGT:2:eyJkc19 and \"ig-set-authorization\":\"Bearer IGT:2:eyJkc29\"|eyJkc19|eyJkc29||and" },
            { "a lone pair", "mid=ZxY1aAALAAG ok; also ig_did=4F1B then|ZxY1aAALAAG|4F1B||ok|also|then" },
            { "escaped key", "{\"\\u0074oken\":\"q8Zr1\", \"\\u0063\\u0073rf\":\"q8Zr2\", \"id\":\"4815162342\"}|q8Zr1|q8Zr2||4815162342" },
            { "bearer and token:", "auth failed for Bearer q8Zr1abc, token: q8Zr2 given|q8Zr1abc|q8Zr2||failed for|given" },
            { "session-like tokens of 20 to 31 characters", "a IGQVJYd3N0aGVyZV9pcw b 5f2b9c0e8d7a6b5c4d3e2f1a0b9c8d7 c|IGQVJYd3N0aGVyZV9pcw|5f2b9c0e8d7a6b5c4d3e2f1a0b9c8d7||a|b|c" },
            { "long words and digit runs stay", "ProcessMainSiteCurrentUserInformation of 10000481516234299999||ProcessMainSiteCurrentUserInformation|10000481516234299999" },
            { "national mobile", "call 07700 900123 or 020 7946 0958 today|07700 900123|020 7946 0958||today" },
            { "national with area code", "phone: (555) 123-4567, fax 555-123-4568|(555) 123-4567|555-123-4568||phone" },
            { "phones written together or spaced", "a 07700900123 b 555 123 4567 c 0049 30 1234567 d|07700900123|555 123 4567|0049 30 1234567||a|b|c|d" },
            { "phones next to _", "tel_07700900123 mob_+447700900124_home|07700900123|447700900124||tel_|_home" },
            { "e-mail addresses escaped", "a john%40example.com b john\\u0040example.org c JOHN&#64;EXAMPLE.NET d|example.com|example.org|EXAMPLE.NET|john|JOHN||a |b|c|d" },
            { "home folders", "at /home/jane/.config/app, C:\\Users\\Jane\\AppData, \"C:\\\\Users\\\\Jane\\\\x\", /Users/jane/Library|jane|Jane||/.config/app|AppData|Library" },
            { "names in a page", "<title>Ann Other</title>{\"USERNAME\":\"ann.other\",\"NAME\":\"Ann Other\",\"SHORT_NAME\":\"Ann\",\"full_name\":\"Ann O.\"}|Ann|other||USERNAME|NAME" },
            { "a one-word title stays", "<title>Instagram</title><title>Profile</title>||<title>Instagram</title>|<title>Profile</title>" },
            { "the signed-in account anywhere", "Profile of Jane Q. Public (@jane.public, 17841400999) at instagram.com/jane.public/ and fb100009990001234.dat|Jane|Public|jane.public|17841400999|100009990001234||Profile of|instagram.com/|fb|.dat" },
            { "the signed-in account escaped", "{\"text\":\"Zo\\u00eb \\u00c5ngstr\\u00f6m and JANE&nbsp;Q. PUBLIC, friend of 178414009990\"}|Zo|ngstr|JANE||{\"text\":|friend of|178414009990" },
        };
        foreach (var name in SecretNameList())
            foreach (var (form, text) in Forms(name))
                data.Add($"{name} as {form}", $"{text}|{Value}||before|after|4815162342");
        foreach (var name in ReportRedaction.QuotedSecretNames)
            foreach (var (form, text) in Forms(name).Where(f => f.Form.Contains("JSON")))
                data.Add($"{name} as {form}", $"{text}|{Value}||before|after|4815162342");
        return data;
    }

    /// <summary>Every name the cleaning holds secret: each word alone, each name, a name of each prefix.</summary>
    static IEnumerable<string> SecretNameList() =>
        ReportRedaction.SecretWords.Concat(ReportRedaction.SecretNames).Concat(ReportRedaction.SecretPrefixes.Select(p => p + "app-id"));

    static IEnumerable<(string Form, string Text)> Forms(string name)
    {
        var escapedKey = "\\u" + ((int)name[0]).ToString("x4") + name[1..];
        yield return ("a query", $"before ?{name}={Value}&id=4815162342 after");
        yield return ("name=value", $"before {name}={Value} after 4815162342");
        yield return ("name: value", $"before {name}: {Value}\nafter 4815162342");
        yield return ("a quoted attribute", $"<div before {name}=\"{Value}\" after id=\"4815162342\">");
        yield return ("JSON", $"before {{\"{name}\":\"{Value}\",\"id\":\"4815162342\"}} after");
        yield return ("JSON, spaced", $"before {{ \"{name}\" : \"{Value}\", \"id\": 4815162342 }} after");
        yield return ("JSON, a number", $"before {{\"{name}\":{Value},\"id\":4815162342}} after");
        yield return ("JSON, single quotes", $"before {{'{name}': '{Value}', 'id': '4815162342'}} after");
        yield return ("JSON inside a page's string", $"before \"{{\\\"{name}\\\":\\\"{Value}\\\",\\\"id\\\":\\\"4815162342\\\"}}\" after");
        yield return ("JSON with an escaped key", $"before {{\"{escapedKey}\":\"{Value}\",\"id\":\"4815162342\"}} after");
        yield return ("a hidden input", $"before <input type=\"hidden\" name=\"{name}\" value=\"{Value}\" data-id=\"4815162342\"> after");
        yield return ("a hidden input, value first", $"before <input value=\"{Value}\" name=\"{name}\" data-id=\"4815162342\"/> after");
        yield return ("a hidden input, unquoted", $"before <input type=hidden name={name} value={Value} data-id=4815162342> after");
        yield return ("a cookie", $"before 4815162342 {name}={Value}; after");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Secrets_go_and_ids_stay(string _, string cases)
    {
        var halves = cases.Split("||");
        var parts = halves[0].Split('|');
        var clean = ReportRedaction.RemoveSecrets(parts[0], Own);

        foreach (var secret in parts.Skip(1)) Assert.DoesNotContain(secret, clean);
        foreach (var kept in halves.Length > 1 ? halves[1].Split('|') : []) Assert.Contains(kept, clean);
        Assert.Equal(parts.Length > 1, Markers.Any(clean.Contains));
    }

    [Fact]
    public void Text_without_secrets_comes_back_as_it_was()
    {
        const string text = "Could not read fb100004815162342.dat as FacePlayerData: list 'changesList' claims 1073741824 slots for 0 entries in a file of 589 bytes";
        Assert.Equal(text, ReportRedaction.RemoveSecrets(text, Own));
    }
}
