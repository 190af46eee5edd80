namespace ProfileWatch.DemoSites;

/// <summary>One request as it arrived; headers in Kestrel's order, which is not the wire order.</summary>
public sealed record DemoRequestRecord(string Method, string Host, string Path, string Query,
    IReadOnlyList<KeyValuePair<string, string>> Headers)
{
    public string? Header(string name) =>
        Headers.FirstOrDefault(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;
}
