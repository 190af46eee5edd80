namespace ProfileWatch.DemoSites;

/// <summary>One posted error report: its form fields in the order they were sent.</summary>
public sealed record DemoErrorReport(IReadOnlyList<KeyValuePair<string, string>> Fields, DateTime ReceivedUtc)
{
    public string? Field(string name) =>
        Fields.FirstOrDefault(f => f.Key == name).Value;
}
