using System.Text;

namespace ProfileWatch.Tests.Platform.Net;

/// <summary>One request exactly as it came over the wire: header lines in order, body bytes.</summary>
sealed record RawRequest(string Method, string Target, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[] Body)
{
    public string? Header(string name) =>
        Headers.FirstOrDefault(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;

    public string Host => Header("Host")!.Split(':')[0];
    public string BodyText => Encoding.UTF8.GetString(Body);
}
