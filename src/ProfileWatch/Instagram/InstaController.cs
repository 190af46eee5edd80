using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Instagram;

/// <summary>Stand-in until the Instagram area lands: opening the area only logs; the sign-in hands its cookies here.</summary>
public sealed class InstaController : MonoSingleton<InstaController>
{
    /// <summary>Raised with the cookie text of each hand-over (tests watch the sign-in through it).</summary>
    public static event Action<string>? CookiesHandedOver;

    public void Setup() => DebugLog.Log("Instagram area opened.");

    public void CookiesExtracted(string cookieText)
    {
        CallTrace.UpdateDebugInfo(nameof(CookiesExtracted));
        CookiesHandedOver?.Invoke(cookieText);
        CookiesManager.Instance?.InstaCookiesExtracted(cookieText);
    }

    public void CookiesSaved() => CallTrace.UpdateDebugInfo(nameof(CookiesSaved));
}
