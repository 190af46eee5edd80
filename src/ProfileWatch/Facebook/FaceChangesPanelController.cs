using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Remote;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Facebook;

/// <summary>
/// The friend-changes screen: new and lost friends, reactivated and deactivated profiles, newest
/// first, with search, and rows that can be selected and deleted from the saved list.
/// </summary>
public sealed class FaceChangesPanelController : SearchableListPanelController<FaceChangesPanelController, FaceUser>
{
    public const string NotWorkingNotice = "This feature is currently not working because of the recent major facebook website bugs. "
        + "As soon as facebook fix their issues, this feature will start working again as expected!";

    /// <summary>Holds the delete and cancel buttons; shown while rows are selected.</summary>
    public SceneObject? deleteActionsPanel;
    public FaceChangesListAdapter? faceChangesListAdapter;
    /// <summary>Icons of change types "1" to "4", at 0 to 3.</summary>
    public Texture?[] changeTypeTextures = new Texture?[4];
    /// <summary>Item indexes of the selected rows in the list shown now.</summary>
    public SortedSet<int> selectedEntries = new();

    protected override IListAdapter<FaceUser>? Adapter => faceChangesListAdapter;
    protected override IEnumerable<FaceUser>? SourceList => FaceSaveManager.Instance?.changesList;
    protected override bool NewestFirst => true;
    protected override bool KeepsSearchText => true;

    static bool FeatureOff => SapaPanelController.Instance?.TurnOffUnfriendedCheck == true;

    public override void Setup()
    {
        if (isSetup) return;
        deleteActionsPanel?.SetActive(false);
        if (FeatureOff) ShowStatusText(NotWorkingNotice);
        selectedEntries = new SortedSet<int>();
        base.Setup();
    }

    /// <summary>
    /// With the remote switch off the notice takes the place of the empty-list line, and goes
    /// once there are rows to show, so it never covers them.
    /// </summary>
    protected override void ShowListStatus()
    {
        base.ShowListStatus();
        if (!FeatureOff) return;
        if (entries.Count == 0) ShowStatusText(NotWorkingNotice);
        else HideStatusText();
    }

    /// <summary>Rows keep their items as new ones come on top: the selection moves down with them.</summary>
    protected override void EntriesArrivedOnTop(int count)
    {
        if (selectedEntries.Count > 0) selectedEntries = new SortedSet<int>(selectedEntries.Select(i => i + count));
    }

    public override void Filter(string text)
    {
        filteredEntries.Clear();
        selectedEntries.Clear();
        deleteActionsPanel?.SetActive(false);
        base.Filter(text);
    }

    /// <summary>A row's toggle changed.</summary>
    public void UpdateSelected(int index, bool selected)
    {
        if (selected) selectedEntries.Add(index);
        else selectedEntries.Remove(index);
        deleteActionsPanel?.SetActive(selectedEntries.Count > 0);
    }

    public void DeleteButtonClicked()
    {
        deleteActionsPanel?.SetActive(false);
        var stored = FaceSaveManager.Instance?.changesList;
        // Highest first, so the indexes still to come stay valid.
        foreach (var i in selectedEntries.Reverse())
        {
            var shown = isFiltered ? filteredEntries : entries;
            if (i < 0 || i >= shown.Count) continue;
            var item = shown[i];
            RemoveByIdentity(stored, item);
            if (isFiltered) RemoveByIdentity(entries, item);
            else entries.RemoveAt(i);
        }
        FaceSaveManager.Instance?.Save();
        selectedEntries.Clear();
        RefreshAfterChange();
    }

    public void CancelButtonClicked()
    {
        deleteActionsPanel?.SetActive(false);
        selectedEntries.Clear();
        faceChangesListAdapter?.Reset();
    }

    static void RemoveByIdentity(List<FaceUser>? list, FaceUser item)
    {
        var at = list?.FindIndex(u => ReferenceEquals(u, item)) ?? -1;
        if (at >= 0) list!.RemoveAt(at);
    }
}
