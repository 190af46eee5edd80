using System.Collections;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell;

/// <summary>
/// Puts Facebook profile photos into image views and keeps the downloaded pictures for the rest
/// of the scene, keyed by the owner's id ("high" + id for a full-size photo), within a bound of
/// memory, through <see cref="PhotoService"/>.
/// </summary>
public sealed class PhotosController : MonoSingleton<PhotosController>
{
    public const string HighPrefix = "high";

    readonly PhotoService profilePhotos = new();
    readonly PhotoService otherPictures = new();

    public Texture? defaultProfileTexture;
    /// <summary>Profile photos by owner id or "high" + owner id; a failed one is tried again when asked again.</summary>
    public PhotoCache downloadedProfileTextures => profilePhotos.Cache;
    /// <summary>Other pictures by address.</summary>
    public PhotoCache downloadedNonProfileTextures => otherPictures.Cache;
    /// <summary>Addresses of other pictures that failed: not asked for again.</summary>
    public HashSet<string> urlsOfNotActivePhotosList => otherPictures.Failed;

    /// <summary>Downloads started, for tests that count them.</summary>
    public int DownloadsStarted => profilePhotos.Downloads + otherPictures.Downloads;

    public void LoadProfilePhotoIntoRawImage(RawImage? image, string? ownerId, string? address)
    {
        if (string.IsNullOrEmpty(address)) SetDefault(image);
        else StartCoroutine(LoadPicture(image, ownerId ?? "", address));
    }

    public void LoadHighQualityProfilePhotoIntoRawImage(RawImage? image, string? ownerId, string? address)
    {
        if (string.IsNullOrEmpty(address)) SetDefault(image);
        else StartCoroutine(LoadPicture(image, HighPrefix + ownerId, address));
    }

    public void LoadNonProfilePhotoIntoRawImage(RawImage? image, string? ownerId, string? address)
    {
        if (string.IsNullOrEmpty(address)) SetDefault(image);
        else StartCoroutine(LoadNonProfilePicture(image, ownerId ?? "", address));
    }

    public IEnumerator LoadPicture(RawImage? image, string key, string address)
    {
        yield return null;
        if (downloadedProfileTextures.Get(key) is { } cached)
        {
            if (image != null) image.Texture = cached;
            yield break;
        }
        yield return DownloadPicture(image, key, address);
    }

    public IEnumerator DownloadPicture(RawImage? image, string key, string address)
    {
        bool high = key.StartsWith(HighPrefix, StringComparison.Ordinal);
        // A full-size photo is shown on its own panel; every other one in a row-sized circle.
        var picture = profilePhotos.Fetch(address, high ? PictureFit.Window : PictureFit.Row, keepAs: key);
        yield return picture;
        if (picture.Texture == null)
        {
            if (high)
            {
                var owner = key[HighPrefix.Length..];
                yield return LoadPicture(image, owner, address);
                // However the ordinary photo came (cached before, cached meanwhile, downloaded again),
                // the panel's photo step ends here, or its buttons would wait for ever.
                PanelStep(owner);
                yield break;
            }
            SetDefault(image);
            PanelStep(key);
            yield break;
        }

        if (image != null) image.Texture = picture.Texture;
        if (!high) yield break;
        var row = FaceSingleStalkerPanelController.Instance?.currentlySelectedStalker;
        if (row?.stalkerListProfilePictureImage != null && row.stalkerUserId == key[HighPrefix.Length..])
            row.stalkerListProfilePictureImage.Texture = picture.Texture;
        PanelStep(key[HighPrefix.Length..]);
    }

    /// <summary>Tells the single-stalker panel that the photo of the row it shows is done.</summary>
    static void PanelStep(string ownerId)
    {
        var panel = FaceSingleStalkerPanelController.Instance;
        if (panel?.currentlySelectedStalker is not { } row) return;
        // Another profile's failed photo says nothing about the row shown.
        if (!string.Equals(row.stalkerUserId, ownerId, StringComparison.Ordinal)) return;
        row.photoLoaded = true;
        panel.ShowStalkerPanelButtons();
    }

    public IEnumerator LoadNonProfilePicture(RawImage? image, string ownerId, string address)
    {
        yield return null;
        if ((downloadedProfileTextures.Get(ownerId) ?? downloadedNonProfileTextures.Get(address)) is { } cached)
        {
            if (image != null) image.Texture = cached;
            yield break;
        }
        SetDefault(image);
        yield return DownloadNonProfilePicture(image, address);
    }

    /// <summary>A failed address is remembered, and one remembered is not asked for again.</summary>
    public IEnumerator DownloadNonProfilePicture(RawImage? image, string address)
    {
        var picture = otherPictures.Fetch(address, PictureFit.Window, keepAs: address, failedAs: address);
        yield return picture;
        if (picture.Texture != null && image != null) image.Texture = picture.Texture;
    }

    void SetDefault(RawImage? image)
    {
        if (image != null) image.Texture = defaultProfileTexture;
    }
}
