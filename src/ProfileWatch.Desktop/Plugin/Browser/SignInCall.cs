namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>The arguments of the sign-in web view's "NI": where its answers go and where it starts.</summary>
public sealed record SignInCall(bool LogOut, string ObjectName, string UserAgent, int TopMargin,
    string StartedMethod, string LoadedMethod, string ErrorMethod, string StartUrl);
