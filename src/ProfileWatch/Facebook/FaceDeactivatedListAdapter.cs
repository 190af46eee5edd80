using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Facebook;

/// <summary>Binds deactivated friends' names to rows; a row shows its name at once, without a routine.</summary>
public sealed class FaceDeactivatedListAdapter : ListAdapter<string?, FaceDeactivatedEntryController, FaceDeactivatedViewsHolder>
{
    protected override void BindRow(FaceDeactivatedViewsHolder holder, string? item)
    {
        if (holder.rowController?.nameText is { } text) text.Content = item ?? "";
    }
}
