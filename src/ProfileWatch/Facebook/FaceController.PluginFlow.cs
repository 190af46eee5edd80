using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Remote;

namespace ProfileWatch.Facebook;

/// <summary>
/// The app's side of the plugin's friend-list reader: asks for the changes it collected and for
/// a friend-list check, hands its messages to <see cref="FacePluginDataParser"/>, and has the
/// changes file deleted once the changes are stored.
/// </summary>
public sealed partial class FaceController
{
    public const string ObjectName = "FaceController";
    public const string PluginMethod = FacePlugin.Method;

    /// <summary>The signed-in user's id; the plugin is asked only once the own profile is known.</summary>
    static string? CurrentUserId => FaceSaveManager.Instance?.currentUser?.id is { Length: > 0 } id ? id : null;

    public void GetBackGroundChanges()
    {
        CallTrace.UpdateDebugInfo(nameof(GetBackGroundChanges));
        if (CurrentUserId is not { } id)
        {
            DebugLog.Warning("Background friend changes asked for before the own profile is known; not asked.");
            return;
        }
        FacePlugin.FriendChanges.Ask(id, background: true);
    }

    public void GetFriendsListFinished(string id)
    {
        CallTrace.UpdateDebugInfo(nameof(GetFriendsListFinished));
        if (CurrentUserId is { } current && id == current)
            FacePlugin.FriendChanges.Ask(current, background: false);
    }

    public void BackgroundChangesReceived(string text) => FacePluginDataParser.ProcessBackgroundChanges(text);

    public void ForegroundChangesReceived(string text) => FacePluginDataParser.ProcessForegroundChanges(text);

    public void TempNamesExtracted(string text) => FacePluginDataParser.ProcessTempNames(text);

    public void FriendsExtracted(string text) => FacePluginDataParser.ProcessDeactivatedData(text);

    public void CheckFriendsList()
    {
        CallTrace.UpdateDebugInfo(nameof(CheckFriendsList));
        FacePlugin.FriendsList.Check(SapaPanelController.Instance?.TurnOffUnfriendedCheck ?? false);
    }

    public void CallDeleteChangesFileFragment()
    {
        if (CurrentUserId is { } id) FacePlugin.DeleteFriendChanges.Delete(id);
    }

    public void DeactivatedDataProcessingCompleted() => StartCoroutine(SetupDeactivatedPanel());

    public IEnumerator SetupDeactivatedPanel() => FaceDeactivatedPanelSetupRoutine();

    /// <summary>Would mark the area's friend-changes button; the app shows no such mark.</summary>
    public void SetNewFriendsListChangesIcon(bool on) { }

    IEnumerator FaceDeactivatedPanelSetupRoutine()
    {
        yield return null;
        CallTrace.UpdateDebugInfo(nameof(FaceDeactivatedPanelSetupRoutine));
        FaceDeactivatedPanelController.Instance?.Setup();
    }
}
