using System.Collections;
using System.Globalization;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Facebook;

/// <summary>One sync of the detailed history: its date and time and the four counts.</summary>
public sealed class FaceDetailedHistoryEntryController : Component
{
    public FaceSyncData? syncData;
    public Text? dateText;
    public Text? addedFriendsCountText;
    public Text? deletedFriendsCountText;
    public Text? reactivatedFriendsCountText;
    public Text? deactivatedFriendsCountText;

    int binding;

    public void SetupUi()
    {
        binding++;
        StartCoroutine(UpdateTexts());
    }

    /// <summary>The device's short date and short time.</summary>
    public static string DateText(DateTime syncDate) =>
        syncDate.ToString("d", CultureInfo.CurrentCulture) + " " + syncDate.ToString("t", CultureInfo.CurrentCulture);

    public IEnumerator UpdateTexts()
    {
        var mine = binding;
        yield return null;
        if (mine != binding || syncData is not { } s) yield break;
        Set(dateText, DateText(s.syncDate));
        Set(addedFriendsCountText, Count(s.addedFriends));
        Set(deletedFriendsCountText, Count(s.deletedFriends));
        Set(reactivatedFriendsCountText, Count(s.recentlyReactivatedFriends));
        Set(deactivatedFriendsCountText, Count(s.recentlyDeactivatedFriends));
    }

    static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void Set(Text? text, string value)
    {
        if (text != null) text.Content = value;
    }
}
