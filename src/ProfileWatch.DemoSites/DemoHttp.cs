using System.Net;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;

namespace ProfileWatch.DemoSites;

/// <summary>Small answer and form helpers shared by the sites.</summary>
public static class DemoHttp
{
    public static string Escape(string text) => WebUtility.HtmlEncode(text);

    /// <summary>A whole HTML page; <paramref name="bodyHtml"/> must already be escaped where it holds data.</summary>
    public static string Page(string title, string bodyHtml) =>
        "<!DOCTYPE html>\n<html><head><meta charset=\"utf-8\">"
        + "<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">"
        + $"<title>{Escape(title)}</title></head>\n<body>\n{bodyHtml}\n</body></html>\n";

    public static Task Html(HttpContext context, string html, int status = 200) =>
        Write(context, status, "text/html; charset=utf-8", html);

    public static Task Json(HttpContext context, string json, int status = 200) =>
        Write(context, status, "application/json; charset=utf-8", json);

    public static Task Text(HttpContext context, string text, int status = 200) =>
        Write(context, status, "text/plain; charset=utf-8", text);

    public static Task NotFound(HttpContext context) =>
        Text(context, $"Nothing at {context.Request.Path} on {context.Request.Host.Host}.", 404);

    /// <summary>A 302 to a path on the same host or an absolute address.</summary>
    public static void Redirect(HttpContext context, string location)
    {
        context.Response.StatusCode = 302;
        context.Response.Headers.Location = location;
    }

    /// <summary>Sets a cookie for <paramref name="domain"/> and its subdomains. No Secure flag:
    /// the demo serves plain http, and a Secure cookie would never come back.</summary>
    public static void SetCookie(HttpContext context, string name, string value, string domain,
        TimeSpan? maxAge = null, bool httpOnly = true)
    {
        var age = (long)(maxAge ?? TimeSpan.FromDays(90)).TotalSeconds;
        var line = $"{name}={value}; Domain={domain}; Path=/; Max-Age={age}; SameSite=Lax";
        if (httpOnly) line += "; HttpOnly";
        context.Response.Headers.Append("Set-Cookie", line);
    }

    public static void ExpireCookie(HttpContext context, string name, string domain) =>
        context.Response.Headers.Append("Set-Cookie",
            $"{name}=\"\"; Domain={domain}; Path=/; Max-Age=0; Expires=Thu, 01 Jan 1970 00:00:00 GMT");

    public static string? Cookie(HttpContext context, string name) =>
        context.Request.Cookies.TryGetValue(name, out var value) ? value : null;

    /// <summary>The posted form's fields in the order they were sent (url-encoded or multipart).</summary>
    public static async Task<List<KeyValuePair<string, string>>> ReadFormAsync(HttpContext context)
    {
        var fields = new List<KeyValuePair<string, string>>();
        var type = context.Request.ContentType ?? "";
        if (type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            using var reader = new FormReader(context.Request.Body, Encoding.UTF8);
            while (await reader.ReadNextPairAsync(context.RequestAborted) is { } pair)
                fields.Add(pair);
        }
        else if (context.Request.HasFormContentType)
        {
            var form = await context.Request.ReadFormAsync(context.RequestAborted);
            foreach (var (key, values) in form)
                foreach (var value in values)
                    fields.Add(new(key, value ?? ""));
        }
        return fields;
    }

    public static string? Field(IEnumerable<KeyValuePair<string, string>> fields, string name) =>
        fields.FirstOrDefault(f => f.Key == name).Value;

    static async Task Write(HttpContext context, int status, string contentType, string body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        await context.Response.WriteAsync(body, context.RequestAborted);
    }
}
