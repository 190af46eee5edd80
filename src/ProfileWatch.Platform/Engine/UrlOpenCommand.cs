using System.Diagnostics;

namespace ProfileWatch.Platform.Engine;

/// <summary>How each system hands an address to its default program.</summary>
public static class UrlOpenCommand
{
    /// <summary>The process that opens <paramref name="url"/>: an argument list, never a command line for a shell.</summary>
    public static ProcessStartInfo For(OsKind os, string url)
    {
        switch (os)
        {
            case OsKind.Windows:
                // The shell's association for the scheme; the address is the only thing it is given.
                return new ProcessStartInfo(url) { UseShellExecute = true };
            case OsKind.MacOS:
            {
                var psi = new ProcessStartInfo("open") { UseShellExecute = false };
                psi.ArgumentList.Add(url);
                return psi;
            }
            default:
            {
                var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(url);
                return psi;
            }
        }
    }
}
