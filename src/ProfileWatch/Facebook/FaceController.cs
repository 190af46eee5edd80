using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Facebook;

/// <summary>Stand-in until the Facebook area lands: opening the area only logs; the sign-in hands its cookies here.</summary>
public sealed partial class FaceController : MonoSingleton<FaceController>
{
    /// <summary>Picture shown for a deactivated profile; set in the scene.</summary>
    public Texture? deactivatedProfileTexture;
    public List<string?> downloadedProfileTextureUserIdsList = new();
    public List<string?> currentlyDeactivatedProfilesIdsList = new();
    public List<Texture?> downloadedProfileTexturesList = new();

    /// <summary>Raised with the cookie text of each hand-over (tests watch the sign-in through it).</summary>
    public static event Action<string>? CookiesHandedOver;

    public void Setup() => DebugLog.Log("Facebook area opened.");

    public void CookiesExtracted(string cookieText)
    {
        CookiesHandedOver?.Invoke(cookieText);
        CookiesManager.Instance?.FaceCookiesExtracted(cookieText);
    }

    public void CookiesSaved() { }
}
