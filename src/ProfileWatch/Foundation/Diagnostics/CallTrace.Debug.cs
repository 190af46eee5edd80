using ProfileWatch.Foundation.Remote;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Foundation.Diagnostics;

public static partial class CallTrace
{
    /// <summary>Switches the debug console on when a signed-in user is on the remote debug list.</summary>
    public static void CheckForDebugTurnOn()
    {
        if (SapaPanelController.Instance?.DebugOnUsersArray is not { } listed) return;
        foreach (var user in SignedInUsers.Now())
        {
            if (!Listed(listed, user.Id)) continue;
            TurnOnDebug();
            return;
        }
    }

    static bool Listed(IReadOnlyList<string> listed, string? id) =>
        id != null && listed.Any(l => string.Equals(l, id, StringComparison.Ordinal));
}
