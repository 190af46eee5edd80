namespace ProfileWatch.Platform.Engine;

/// <summary>Short notices for the user that are not the app's own panels (e.g. "no browser to open the address").</summary>
public sealed class UserNotices
{
    readonly List<(string Text, double At)> items = new();
    public IReadOnlyList<(string Text, double At)> Items => items;
    public void Show(string text) => items.Add((text, Runtime.Clock.RealtimeSinceStartup));
    public string? Latest(double maxAgeSeconds) =>
        items.Count > 0 && Runtime.Clock.RealtimeSinceStartup - items[^1].At <= maxAgeSeconds ? items[^1].Text : null;

    /// <summary>An address the system could not open, for the user to copy; the app's notice shows it until closed.</summary>
    public event Action<Uri>? AddressNotOpened;

    public void TellAddressNotOpened(Uri address)
    {
        if (AddressNotOpened is { } shown) shown(address);
        else Show(SystemUrlOpener.FailedNotice + SystemUrlOpener.Shown(address));
    }
}
