using ProfileWatch.Platform.Engine;

namespace ProfileWatch.WhatsApp;

/// <summary>Stand-in until the WhatsApp area lands: opening the area only logs.</summary>
public sealed class WhatsAppController : MonoSingleton<WhatsAppController>
{
    public void Setup() => DebugLog.Log("WhatsApp area opened.");
}
