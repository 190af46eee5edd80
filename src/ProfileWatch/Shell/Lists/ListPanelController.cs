using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Shell.Lists;

/// <summary>
/// The single-instance controller of a list screen without search: copies the stored list once,
/// owns the screen's working copy and hands it to the adapter. A screen derives from this with
/// itself as <typeparamref name="TSelf"/> and says which stored list it shows and in which order.
/// </summary>
public abstract class ListPanelController<TSelf, T> : MonoSingleton<TSelf> where TSelf : ListPanelController<TSelf, T>
{
    /// <summary>The working list in display order; holds the store's own item objects.</summary>
    public List<T> entries = new();
    /// <summary>True once the first build is done; never cleared while the component lives.</summary>
    public bool isSetup;

    /// <summary>The screen's adapter, set in the screen layout.</summary>
    protected abstract IListAdapter<T>? Adapter { get; }

    /// <summary>The stored list the screen copies at its first build; absent counts as empty.</summary>
    protected abstract IEnumerable<T>? SourceList { get; }

    /// <summary>Stores append new items at the end; screens that show them first reverse the copy.</summary>
    protected virtual bool NewestFirst => false;

    /// <summary>First build of the screen; later calls change nothing, even if the stored list has changed.</summary>
    public virtual void Setup()
    {
        if (isSetup) return;
        entries = new List<T>(SourceList ?? []);
        if (NewestFirst) entries.Reverse();
        BuildFirstTime();
        isSetup = true;
        AfterFirstBuild();
    }

    /// <summary>
    /// For an item just appended to the stored list. Before the first build the copy made then
    /// picks it up anyway; while a search is shown it is left out. A sync hands over thousands of
    /// items in one go: they reach the list and its rows together, once a frame.
    /// </summary>
    public virtual void AddNewEntryToTheTop(T item)
    {
        if (!isSetup || IsSearching) return;
        arrivedEntries.Add(item);
    }

    // Handed over since the last frame, oldest first.
    readonly List<T> arrivedEntries = new();

    protected override void Update() => ShowArrivedEntries();

    /// <summary>Puts the items handed over since the last frame on top, the last one first, in one change of the list.</summary>
    protected void ShowArrivedEntries()
    {
        if (TakeArrivedEntries() is { } top) ShowNewTop(top);
    }

    /// <summary>Puts the items handed over since the last frame on top of the working list only; for steps that show the whole list next.</summary>
    protected List<T>? TakeArrivedEntries()
    {
        if (arrivedEntries.Count == 0) return null;
        var top = new List<T>(arrivedEntries.Count);
        for (int i = arrivedEntries.Count - 1; i >= 0; i--) top.Add(arrivedEntries[i]);
        arrivedEntries.Clear();
        entries.InsertRange(0, top);
        EntriesArrivedOnTop(top.Count);
        return top;
    }

    /// <summary>The working list gained that many items at its top; screens that keep item indexes move them.</summary>
    protected virtual void EntriesArrivedOnTop(int count) { }

    /// <summary>Only the rows that come to show a new item are bound; the others keep theirs.</summary>
    protected virtual void ShowNewTop(List<T> top) => Adapter?.AddItemsAt(0, top);

    protected virtual bool IsSearching => false;

    protected virtual void BuildFirstTime() => ShowEntries();

    protected virtual void AfterFirstBuild() { }

    /// <summary>Shows the whole working list.</summary>
    protected virtual void ShowEntries()
    {
        TakeArrivedEntries();
        Adapter?.SetItems(entries);
    }
}
