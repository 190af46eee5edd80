using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Facebook;

/// <summary>Stand-in until the Facebook area lands: opening the area only logs; the sign-in hands its cookies here.</summary>
public sealed class FaceController : MonoSingleton<FaceController>
{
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
