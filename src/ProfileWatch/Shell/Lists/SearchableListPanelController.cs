using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Lists;

/// <summary>
/// A list screen with a search box and a status line. The search box hands its text to
/// <see cref="Filter"/> on every change; the clear button empties the search box.
/// </summary>
public abstract class SearchableListPanelController<TSelf, T> : ListPanelController<TSelf, T>
    where TSelf : SearchableListPanelController<TSelf, T>
{
    public const string EmptyListText = "This list is currently empty!";
    public const string NoResultsText = "Your search returned no results!";

    public SceneObject? statusPanel;
    public SceneObject? searchBox;
    public SceneObject? clearSearchButton;
    public Text? statusText;
    /// <summary>The result of the last search, in <see cref="ListPanelController{TSelf,T}.entries"/> order.</summary>
    public List<T> filteredEntries = new();
    /// <summary>True while a non-empty search text is applied.</summary>
    public bool isFiltered;
    /// <summary>The last search text, kept by screens whose rows change the list.</summary>
    public string searchText = "";

    /// <summary>Screens whose rows change the list keep the search text to search again afterwards.</summary>
    protected virtual bool KeepsSearchText => false;

    /// <summary>Screens that hide the status line after their first build, even for an empty list.</summary>
    protected virtual bool HideStatusAfterSetup => false;

    /// <summary>The match rule; by default the profile rule of <see cref="ListSearch.Matches{T}"/>.</summary>
    protected virtual bool Matches(T item, string text) => ListSearch.Matches(item, text);

    protected override bool IsSearching => isFiltered;

    protected override void BuildFirstTime()
    {
        filteredEntries = new List<T>();
        UpdateList();
    }

    protected override void AfterFirstBuild()
    {
        if (HideStatusAfterSetup) HideStatusText();
    }

    protected override void ShowEntries() => UpdateList();

    /// <summary>Shows the whole working list; an empty one hides the search and says so.</summary>
    public void UpdateList()
    {
        TakeArrivedEntries();
        Adapter?.SetItems(entries);
        ShowListStatus();
    }

    protected override void ShowNewTop(List<T> top)
    {
        base.ShowNewTop(top);
        ShowListStatus();
    }

    /// <summary>The search box and status line for the whole working list.</summary>
    protected virtual void ShowListStatus()
    {
        if (entries.Count > 0)
        {
            searchBox?.SetActive(true);
            clearSearchButton?.SetActive(false);
            HideStatusText();
        }
        else
        {
            searchBox?.SetActive(false);
            clearSearchButton?.SetActive(false);
            ShowStatusText(EmptyListText);
        }
    }

    /// <summary>Applies a search text as typed; only the empty text ends the search.</summary>
    public virtual void Filter(string text)
    {
        text ??= "";
        // Items handed over before the search began belong to the list it searches.
        TakeArrivedEntries();
        filteredEntries.Clear();
        if (KeepsSearchText) searchText = text;
        if (text.Length == 0)
        {
            isFiltered = false;
            clearSearchButton?.SetActive(false);
            UpdateList();
            return;
        }

        isFiltered = true;
        clearSearchButton?.SetActive(true);
        filteredEntries = entries.Where(e => Matches(e, text)).ToList();
        Adapter?.SetItems(filteredEntries);
        if (filteredEntries.Count == 0) ShowStatusText(NoResultsText);
        else HideStatusText();
    }

    /// <summary>After a screen changed its entries: search again with the kept text, or show the whole list.</summary>
    protected void RefreshAfterChange()
    {
        if (isFiltered) Filter(searchText);
        else UpdateList();
    }

    public void ShowStatusText(string text)
    {
        statusPanel?.SetActive(true);
        if (statusText != null) statusText.Content = text;
    }

    public void HideStatusText() => statusPanel?.SetActive(false);
}
