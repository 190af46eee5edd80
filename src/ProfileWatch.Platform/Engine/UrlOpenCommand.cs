using System.Diagnostics;

namespace ProfileWatch.Platform.Engine;

/// <summary>How each system hands an address to its default program.</summary>
public static class UrlOpenCommand
{
    /// <summary>
    /// The process that opens <paramref name="address"/>: an argument list, never a command line for
    /// a shell. Only the parsed address's own text (<see cref="Uri.AbsoluteUri"/>) is passed on.
    /// </summary>
    public static ProcessStartInfo For(OsKind os, Uri address)
    {
        var url = address.AbsoluteUri;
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
