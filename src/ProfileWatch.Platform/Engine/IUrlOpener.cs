namespace ProfileWatch.Platform.Engine;

/// <summary>Opens an address in the system browser.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
