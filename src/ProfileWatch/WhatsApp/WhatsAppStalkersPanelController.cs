using System.Numerics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;

namespace ProfileWatch.WhatsApp;

/// <summary>
/// The WhatsApp list screen: one row per contact under the scroll view's content, built in
/// pages of at most ten, the next page when the view nears the bottom.
/// </summary>
public sealed class WhatsAppStalkersPanelController : MonoSingleton<WhatsAppStalkersPanelController>
{
    public const string PanelName = WhatsAppPanels.Stalkers;
    public const string Category = WhatsAppPanels.Category;
    public const int PageSize = 10;

    public Prefab? rowTemplate;
    public SceneObject? scrollViewContent;
    /// <summary>Height of one row's slot in the content, in layout units.</summary>
    public float rowHeight = 88;
    public int currentlyDisplayedPosition;
    public int totalUsersInList;
    public List<WhatsAppStalkersEntryController> shownEntries = new();
    public Vector3 rowPosition;
    bool isSetup;
    bool isLoading;

    public bool IsSetup => isSetup;

    public void Setup()
    {
        if (isSetup) return;
        shownEntries = new List<WhatsAppStalkersEntryController>();
        LoadMoreUsers();
        SetupDone();
    }

    public void LoadMoreUsers()
    {
        isLoading = true;
        totalUsersInList = WhatsAppSaveManager.Instance?.newStalkersIdsList.Count ?? 0;
        if (totalUsersInList > 0)
            PopulateButtons(currentlyDisplayedPosition, Math.Min(currentlyDisplayedPosition + PageSize, totalUsersInList));
    }

    public void PopulateButtons(int first, int end)
    {
        var save = WhatsAppSaveManager.Instance;
        if (save == null || rowTemplate == null || scrollViewContent == null) return;

        for (int i = first; i < end; i++)
        {
            if (!isSetup) WaitSliderPanelController.Instance?.IncreaseSliderValue();

            var row = rowTemplate.Instantiate(scrollViewContent);
            rowPosition = new Vector3(0, i * rowHeight, 0);
            PlaceRow(row, rowPosition);

            var entry = row.GetComponent<WhatsAppStalkersEntryController>();
            if (entry == null) continue;
            entry.stalkerNumber = i + 1;
            entry.positionInNewList = i;
            entry.stalker = save.newStalkersList[i];
            entry.positionInOldList = save.PositionInOldList(entry.stalker?.id);
            entry.SetupStartListInfo();
            entry.ShowEntryDetails();
            shownEntries.Add(entry);
        }

        // The content grows with its rows so the view can scroll to the newest.
        scrollViewContent.Rect.TopBand(0, end * rowHeight + 8);
        isLoading = false;
        currentlyDisplayedPosition = end;
        FillView();
    }

    // The view can grow after the rows came (a taller window): fill it then too.
    protected override void Update() => FillView();

    /// <summary>
    /// A page that leaves the view unfilled (a tall window, a short page) can never be scrolled to
    /// ask for the next one: take it now, until the rows reach past the view or run out.
    /// </summary>
    void FillView()
    {
        if (isSetup && !isLoading && currentlyDisplayedPosition < totalUsersInList && ScrollView.Around(scrollViewContent) is { ContentFits: true })
            LoadMoreUsers();
    }

    void PlaceRow(SceneObject row, Vector3 position) => row.Rect.TopBand(position.Y + 8, rowHeight - 8, 12, 12);

    /// <summary>Bound to the scroll view; y is 1 at the top of the content and 0 at its bottom.</summary>
    public void ScrolledTo(Vector2 position)
    {
        if (isSetup && !isLoading && currentlyDisplayedPosition < totalUsersInList && (double)position.Y < 0.3)
            LoadMoreUsers();
    }

    public void SetupDone()
    {
        isSetup = true;
        WhatsAppController.Instance?.SetupDone();
        FillView();
    }
}
