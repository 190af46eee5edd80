namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>One field of a page's form.</summary>
/// <param name="Label">The text of the field's label, or its name when it has none.</param>
public sealed record FormField(string Name, string Type, string Value, string Label)
{
    /// <summary>Shown to the user to fill in (everything but hidden values and buttons).</summary>
    public bool IsShown => Type is "text" or "email" or "tel" or "password" or "search" or "number";
    public bool IsSecret => Type == "password";
}
