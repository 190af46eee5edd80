using ProfileWatch.Foundation.Remote;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Facebook;

/// <summary>
/// The names of the friends whose profiles are deactivated, as the plugin last reported them.
/// Its search always looks through the stored names, not the ones shown.
/// </summary>
public sealed class FaceDeactivatedPanelController : SearchableListPanelController<FaceDeactivatedPanelController, string?>
{
    public FaceDeactivatedListAdapter? faceDeactivatedListAdapter;

    /// <summary>The names shown: all of them, or after a search its result.</summary>
    public List<string?> myList
    {
        get => entries;
        set => entries = value;
    }

    protected override IListAdapter<string?>? Adapter => faceDeactivatedListAdapter;
    protected override IEnumerable<string?>? SourceList => Stored;

    static List<string?> Stored => FaceSaveManager.Instance?.deactivatedNames ?? [];

    /// <summary>Built once, when the plugin's deactivated names have arrived.</summary>
    public override void Setup()
    {
        if (isSetup) return;
        myList = new List<string?>(Stored);
        if (SapaPanelController.Instance?.TurnOffUnfriendedCheck == true)
            ShowStatusText(FaceChangesPanelController.NotWorkingNotice);
        else
        {
            HideStatusText();
            UpdateList();
        }
        isSetup = true;
    }

    public override void Filter(string text)
    {
        text ??= "";
        myList = new List<string?>();
        if (text.Length == 0)
        {
            myList = new List<string?>(Stored);
            clearSearchButton?.SetActive(false);
            UpdateList();
            return;
        }
        clearSearchButton?.SetActive(true);
        myList = Stored.Where(name => ListSearch.Contains(name, text)).ToList();
        faceDeactivatedListAdapter?.SetItems(myList);
        if (myList.Count == 0) ShowStatusText(NoResultsText);
        else HideStatusText();
    }
}
