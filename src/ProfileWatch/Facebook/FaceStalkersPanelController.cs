using System.Collections;
using System.Numerics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Facebook;

/// <summary>
/// The Facebook ranked list: each profile is first checked on the graph host, a profile that is
/// gone is dropped from the lists, the others get a row, ten rows a batch. The first batch belongs
/// to the area's start-up; later ones come as the user scrolls near the bottom.
/// </summary>
public sealed class FaceStalkersPanelController : MonoSingleton<FaceStalkersPanelController>
{
    public const int BatchSize = 10;
    public const float LoadMoreBelow = 0.3f;
    /// <summary>
    /// Longest wait for one profile's probe: a slow graph host then costs seconds a row, not minutes.
    /// A probe that has not answered by then says nothing about the profile, so it keeps its place.
    /// </summary>
    public const double ProbeWaitSeconds = 5;
    public const string EmptyListMessage = "Nobody to show this hour.\nCome back later to see who looked at your profile.";

    /// <summary>The row template: a <see cref="FaceStalkersEntryController"/> and one button.</summary>
    public Prefab? stalkerEntryPrefab;
    public SceneObject? scrollViewContent;
    public int currentlyDisplayedPosition;
    public int totalUsersInList;
    public int justPopulatedCounter;
    public string currentStalkerId = "";
    public List<FaceStalkersEntryController> shownEntries = new();
    public bool isSetup;
    public bool isLoading;
    public Vector3 rowPosition;
    /// <summary>Height of one row in layout units; rows stack from the top of the content.</summary>
    public float rowHeight = 96;
    /// <summary>Shown in place of the rows while there are none.</summary>
    public Text? emptyListText;

    static FaceSaveManager? Store => FaceSaveManager.Instance;

    public void Setup()
    {
        if (isSetup) return;
        // Whatever an earlier set-up left, the first batch starts from an empty screen.
        EndProbeChain();
        ClearRows();
        currentlyDisplayedPosition = 0;
        totalUsersInList = Store?.newStalkersIdsList?.Count ?? 0;
        shownEntries = new List<FaceStalkersEntryController>();
        if (totalUsersInList <= 0) SetupDone();
        else LoadMoreUsers();
    }

    public void LoadMoreUsers()
    {
        isLoading = true;
        totalUsersInList = Store?.newStalkersIdsList?.Count ?? 0;
        if (totalUsersInList == 0)
        {
            isLoading = false;
            if (!isSetup) SetupDone();
            return;
        }
        justPopulatedCounter = 0;
        CheckForDeactivatedProfiles();
    }

    public void CheckForDeactivatedProfiles() => StartCoroutine(GetPic(ProfileProbeFinished));

    /// <summary>
    /// The run building the first batch was left: its probes stop and its rows go, so nothing of it
    /// reaches the screen, the lists or the area's end; the next run's <see cref="Setup"/> starts afresh.
    /// </summary>
    public void ReleaseFirstBatch()
    {
        if (isSetup) return;
        EndProbeChain();
        ClearRows();
        currentlyDisplayedPosition = 0;
    }

    /// <summary>Stops the probe under way and the one scheduled after it; a late answer then adds nothing.</summary>
    void EndProbeChain()
    {
        StopAllCoroutines();
        CancelInvoke(nameof(CheckForDeactivatedProfiles));
        isLoading = false;
        justPopulatedCounter = 0;
    }

    void ClearRows()
    {
        var single = FaceSingleStalkerPanelController.Instance;
        if (single?.currentlySelectedStalker is { } selected && shownEntries.Contains(selected)) single.currentlySelectedStalker = null;
        if (scrollViewContent != null)
        {
            foreach (var row in scrollViewContent.Children.ToArray()) row.Destroy();
            scrollViewContent.Rect.TopBand(0, 0);
        }
        shownEntries = new List<FaceStalkersEntryController>();
    }

    /// <summary>Asks the graph host for the next profile's picture: a placeholder or an error means the profile is gone.</summary>
    public IEnumerator GetPic(Action<bool> finished)
    {
        var ids = Store?.newStalkersIdsList;
        if (ids == null || currentlyDisplayedPosition >= ids.Count)
        {
            finished(false);
            yield break;
        }
        currentStalkerId = ids[currentlyDisplayedPosition] ?? "";
        var address = FaceNames.GraphPicture(currentStalkerId, "normal&redirect=false");
        if (address == null)
        {
            finished(false);
            yield break;
        }
        var probe = WebDownloads.Text(address, TimeSpan.FromSeconds(ProbeWaitSeconds));
        yield return new WaitAtMost(probe, ProbeWaitSeconds);
        // Given up on: counted as no answer, and what comes later is not read.
        finished(probe.IsDone ? ProbeSaysActive(probe.StatusCode, probe.Text) : ProbeSaysActive(0, ""));
    }

    /// <summary>
    /// A missing profile answers with an error or a placeholder picture. No answer at all, a 429 or
    /// a server error says nothing about the profile, so it keeps its place.
    /// </summary>
    public static bool ProbeSaysActive(int status, string body)
    {
        if (status == 0 || status == 429 || status >= 500) return true;
        if (status >= 400) return false;
        return !body.Contains("static", StringComparison.Ordinal);
    }

    public void ProfileProbeFinished(bool active)
    {
        if (!isSetup) WaitSliderPanelController.Instance?.IncreaseSliderValue();
        var store = Store;
        var ids = store?.newStalkersIdsList;
        var users = store?.newStalkersList;
        if (store == null || ids == null || users == null || currentlyDisplayedPosition >= ids.Count)
        {
            EndBatch();
            return;
        }

        if (active) AddRow(store, users);
        else
        {
            ids.RemoveAt(currentlyDisplayedPosition);
            if (currentlyDisplayedPosition < users.Count) users.RemoveAt(currentlyDisplayedPosition);
            totalUsersInList--;
        }

        if (currentlyDisplayedPosition < totalUsersInList && justPopulatedCounter < BatchSize)
            Invoke(CheckForDeactivatedProfiles, 0);
        else EndBatch();
    }

    void AddRow(FaceSaveManager store, List<FaceUser> users)
    {
        currentlyDisplayedPosition++;
        justPopulatedCounter++;
        if (stalkerEntryPrefab == null || scrollViewContent == null) return;

        var row = stalkerEntryPrefab.Instantiate(scrollViewContent);
        row.SetActive(true);
        int index = currentlyDisplayedPosition - 1;
        rowPosition = new Vector3(0, index * rowHeight, 0);
        row.Rect.TopBand(rowPosition.Y, rowHeight);
        scrollViewContent.Rect.TopBand(0, currentlyDisplayedPosition * rowHeight);

        var entry = row.GetComponent<FaceStalkersEntryController>() ?? row.GetComponentInChildren<FaceStalkersEntryController>(true);
        if (entry == null) return;
        var user = index < users.Count ? users[index] : new FaceUser { id = currentStalkerId };
        entry.stalkerNumber = currentlyDisplayedPosition;
        entry.stalkerUserId = currentStalkerId;
        entry.stalkerName = user.fullName ?? "";
        entry.stalkerProfilePic = user.profilePic ?? "";
        entry.positionInNewList = index;

        int old = store.oldStalkersIdList?.IndexOf(currentStalkerId) ?? -1;
        if (old != -1 && string.IsNullOrEmpty(entry.stalkerName) && store.oldStalkersList is { } oldUsers && old < oldUsers.Count)
        {
            entry.stalkerName = oldUsers[old].fullName ?? "";
            user.fullName = entry.stalkerName;
        }
        entry.positionInOldList = old;
        entry.SetupStartListInfo();
        entry.ShowEntryDetails();
        shownEntries.Add(entry);
        if (emptyListText != null) emptyListText.GameObject.SetActive(false);
    }

    void EndBatch()
    {
        isLoading = false;
        if (!isSetup) SetupDone();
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

    public void SetupDone()
    {
        isSetup = true;
        if (emptyListText != null)
        {
            emptyListText.Content = EmptyListMessage;
            emptyListText.GameObject.SetActive(shownEntries.Count == 0);
        }
        FaceController.Instance?.SetupDone();
    }

    /// <summary>Bound to the scroll view; y is 1 at the top of the content and 0 at its bottom.</summary>
    public void ScrolledTo(Vector2 position)
    {
        if (isSetup && !isLoading && currentlyDisplayedPosition < totalUsersInList && position.Y < LoadMoreBelow)
            LoadMoreUsers();
    }
}
