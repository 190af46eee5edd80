namespace ProfileWatch.Foundation.Session;

/// <summary>One session cookie as the sign-in left it: a name and a value, nothing more.</summary>
public sealed class SessionCookie
{
    public SessionCookie(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }
    public string Value { get; }

    // The value is a secret: keep it out of logs and debugger views.
    public override string ToString() => Name + "=…";
}
