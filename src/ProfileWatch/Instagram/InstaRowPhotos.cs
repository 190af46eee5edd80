using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Text;

namespace ProfileWatch.Instagram;

/// <summary>Photos and profile links of the Instagram list rows.</summary>
public static class InstaRowPhotos
{
    /// <summary>
    /// The fans and non-followers rows: a photo cached by user id, else the default picture and a
    /// download that fills the cache; a failed download is tried at the next binding.
    /// </summary>
    public static IEnumerator LoadCached(InstaUser? user, RawImage? image) => Load(user, image, history: false);

    /// <summary>
    /// The history rows: the cache is read but not filled; an address that failed once is not
    /// asked for again during the run.
    /// </summary>
    public static IEnumerator LoadForHistory(InstaUser? user, RawImage? image) => Load(user, image, history: true);

    static IEnumerator Load(InstaUser? user, RawImage? image, bool history)
    {
        yield return null;
        if (user == null || InstaController.Instance?.Photos is not { } photos) yield break;
        if (photos.Cache.Get(user.id) is { } texture)
        {
            Show(image, texture);
            yield break;
        }
        Show(image, MainScreenController.Instance?.defaultProfileTexture);
        var picture = history
            ? photos.Fetch(Address(user.profilePic), PictureFit.Row, failedAs: user.profilePic ?? "")
            : photos.Fetch(Address(user.profilePic), PictureFit.Row, keepAs: user.id);
        yield return picture;
        Show(image, picture.Texture);
    }

    /// <summary>Opens "/" + user name + "/" on the Instagram web host; other names are not put into an address.</summary>
    public static void OpenProfile(InstaUser? user)
    {
        if (!InstaNames.IsValidUserName(user?.userName))
        {
            DebugLog.Warning("Not opening a profile whose user name is not a plain Instagram name.");
            return;
        }
        Runtime.UrlOpener.Open(Runtime.Hosts.InstagramWeb + "/" + user!.userName + "/");
    }

    /// <summary>The address as pages write it, cleaned.</summary>
    static string? Address(string? pic)
    {
        if (string.IsNullOrEmpty(pic)) return null;
        try { pic = TextCleaner.CleanUrl(pic); }
        catch (Exception e) when (e is ArgumentException or FormatException) { DebugLog.Log(e.Message); }
        return pic;
    }

    static void Show(RawImage? image, Texture? texture)
    {
        if (image != null && texture != null) image.Texture = texture;
    }
}
