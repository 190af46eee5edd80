using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Facebook;

/// <summary>Binds friend-change records to the rows of the friend-changes screen.</summary>
public sealed class FaceChangesListAdapter : ListAdapter<FaceUser, FaceChangesEntryController, FaceChangesViewsHolder>
{
    /// <summary>Binds every visible row again with the same items (their toggles follow the selection).</summary>
    public void Reset() => ResetItems(currentData.Count);
}
