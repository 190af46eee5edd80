using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using ProfileWatch.Foundation.Remote;

namespace ProfileWatch.Foundation.Diagnostics;

public static partial class CallTrace
{
    /// <summary>Switches the debug console on when a signed-in user is on the remote debug list.</summary>
    public static void CheckForDebugTurnOn()
    {
        if (SapaPanelController.Instance?.DebugOnUsersArray is not { } listed) return;
        if (FaceSaveManager.Instance?.currentUser is { } face && Listed(listed, face.id))
            TurnOnDebug();
        else if (InstaSaveManager.Instance?.currentUser is { } insta && Listed(listed, insta.id))
            TurnOnDebug();
    }

    static bool Listed(IReadOnlyList<string> listed, string? id) =>
        id != null && listed.Any(l => string.Equals(l, id, StringComparison.Ordinal));
}
