namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>The arguments of the page-source "NI".</summary>
public sealed record PageSourceCall(string ObjectName, string UserAgent, string PartMethod, string FinishMethod,
    string ErrorMethod, string Url);
