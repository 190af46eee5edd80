using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell;

/// <summary>
/// Puts Facebook profile photos into image views and keeps the downloaded pictures for the rest
/// of the scene, keyed by the owner's id ("high" + id for a full-size photo), within a bound of
/// memory, through <see cref="PhotoService"/>. The end of a profile's photo step is told to
/// whoever registered for it: the Facebook single-profile panel.
/// </summary>
public sealed class PhotosController : MonoSingleton<PhotosController>
{
    public const string HighPrefix = "high";

    sealed record StepListener(Component Owner, Action<string, Texture?> PhotoStepDone);

    static StepListener? stepListener;

    static PhotosController() => ProcessState.Register(() => stepListener = null);

    /// <summary>
    /// Who hears that the photo step of a profile is over: its owner id, and the full-size photo
    /// when one arrived (else null). A destroyed owner's entry reads as absent.
    /// </summary>
    public static void RegisterPhotoStep(Component owner, Action<string, Texture?> photoStepDone) =>
        stepListener = new StepListener(owner, photoStepDone);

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
                PhotoStepDone(owner, null);
                yield break;
            }
            SetDefault(image);
            PhotoStepDone(key, null);
            yield break;
        }

        if (image != null) image.Texture = picture.Texture;
        if (high) PhotoStepDone(key[HighPrefix.Length..], picture.Texture);
    }

    static void PhotoStepDone(string ownerId, Texture? fullSize)
    {
        if (stepListener is { Owner.IsDestroyed: false } listener) listener.PhotoStepDone(ownerId, fullSize);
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
