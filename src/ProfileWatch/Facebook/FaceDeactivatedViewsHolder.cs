using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Facebook;

/// <summary>A recycled row of the deactivated-profiles screen.</summary>
public sealed class FaceDeactivatedViewsHolder : ListRowViewsHolder<FaceDeactivatedEntryController>;
