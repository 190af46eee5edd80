using System.Numerics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;

namespace ProfileWatch.Instagram;

/// <summary>
/// The ranked list of the Instagram area: one row per account, made ten at a time; the first
/// ten belong to the area's start-up, the next ones come as the user scrolls near the bottom.
/// </summary>
public sealed class InstaStalkersPanelController : MonoSingleton<InstaStalkersPanelController>
{
    public const int PageSize = 10;
    public const float LoadMoreBelow = 0.3f;

    public Vector3 rowPosition;
    /// <summary>The row template: an <see cref="InstaStalkersEntryController"/> and one button.</summary>
    public Prefab? stalkerEntryPrefab;
    public SceneObject? scrollViewContent;
    public int currentlyDisplayedPosition;
    public int totalUsersInList;
    public List<InstaStalkersEntryController> shownEntries = new();
    public bool isSetup;
    public bool isLoading;
    /// <summary>Height of one row in layout units; rows stack from the top of the content.</summary>
    public float rowHeight = 96;
    /// <summary>Shown in place of the rows until there are some.</summary>
    public Text? emptyListText;

    public const string EmptyListMessage = "Nobody to show this hour.\nCome back later to see who looked at your profile.";

    public void Setup()
    {
        if (isSetup) return;
        shownEntries = new List<InstaStalkersEntryController>();
        LoadMoreUsers();
        if (emptyListText != null)
        {
            emptyListText.Content = EmptyListMessage;
            emptyListText.GameObject.SetActive(shownEntries.Count == 0);
        }
        SetupDone();
    }

    public void LoadMoreUsers()
    {
        isLoading = true;
        totalUsersInList = InstaSaveManager.Instance?.newStalkersIdsList?.Count ?? 0;
        if (totalUsersInList != 0)
            PopulateButtons(currentlyDisplayedPosition, Math.Min(currentlyDisplayedPosition + PageSize, totalUsersInList));
        else
            isLoading = false;
    }

    public void PopulateButtons(int from, int to)
    {
        var store = InstaSaveManager.Instance;
        var users = store?.newStalkersList;
        var oldIds = store?.oldStalkersIdList;
        for (int i = from; i < to; i++)
        {
            if (!isSetup) WaitSliderPanelController.Instance?.IncreaseSliderValue();
            if (stalkerEntryPrefab == null || scrollViewContent == null || users == null || i >= users.Count) continue;

            var row = stalkerEntryPrefab.Instantiate(scrollViewContent);
            row.SetActive(true);
            rowPosition = new Vector3(0, i * rowHeight, 0);
            row.Rect.TopBand(rowPosition.Y, rowHeight);
            scrollViewContent.Rect.TopBand(0, (i + 1) * rowHeight);

            var entry = row.GetComponent<InstaStalkersEntryController>() ?? row.GetComponentInChildren<InstaStalkersEntryController>(true);
            if (entry == null) continue;
            entry.stalkerNumber = i + 1;
            entry.positionInNewList = i;
            entry.stalker = users[i];
            entry.positionInOldList = oldIds?.IndexOf(users[i].id) ?? -1;
            entry.SetupStartListInfo();
            entry.ShowEntryDetails();
            shownEntries.Add(entry);
        }
        isLoading = false;
        currentlyDisplayedPosition = to;
        FillView();
    }

    public void SetupDone()
    {
        isSetup = true;
        InstaController.Instance?.SetupDone();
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

    /// <summary>Bound to the scroll view; y is 1 at the top of the content and 0 at its bottom.</summary>
    public void ScrolledTo(Vector2 position)
    {
        if (isSetup && !isLoading && currentlyDisplayedPosition < totalUsersInList && position.Y < LoadMoreBelow)
            LoadMoreUsers();
    }
}
