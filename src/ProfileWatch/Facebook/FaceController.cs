using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Facebook;

/// <summary>Stand-in until the Facebook area lands: opening the area only logs.</summary>
public sealed class FaceController : MonoSingleton<FaceController>
{
    public void Setup() => DebugLog.Log("Facebook area opened.");
}
