using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Instagram;

/// <summary>Stand-in until the Instagram area lands: opening the area only logs.</summary>
public sealed class InstaController : MonoSingleton<InstaController>
{
    public void Setup() => DebugLog.Log("Instagram area opened.");
}
