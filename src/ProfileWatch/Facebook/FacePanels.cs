namespace ProfileWatch.Facebook;

/// <summary>The Facebook area's panels and their view category, as the view manager knows them.</summary>
public static class FacePanels
{
    public const string Category = "FaceUI";
    public const string Main = "Face Main Panel";
    public const string SingleStalker = "Face Single Stalker Panel";
    public const string Changes = "Face Changes Panel";
    public const string Deactivated = "Face Deactivated Panel";
    public const string DetailedHistory = "Face Detailed History Panel";
}
