namespace ProfileWatch.WhatsApp;

/// <summary>The WhatsApp area's panels and their view category, as the view manager knows them.</summary>
public static class WhatsAppPanels
{
    public const string Category = "WhatsAppUI";
    public const string Stalkers = "WhatsApp Stalkers Panel";
    public const string SingleStalker = "WhatsApp Single Stalker Panel";
}
