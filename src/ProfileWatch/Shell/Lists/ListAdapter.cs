using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Lists;

/// <summary>
/// Binds a screen's items to recycled rows. Keeps its own copy of the items shown, so the
/// panel's lists may change freely until the next <see cref="SetItems"/>.
/// </summary>
public abstract class ListAdapter<T, TRow, THolder> : RecyclingListView<THolder>, IListAdapter<T>, IListViewSettings
    where TRow : class
    where THolder : ListRowViewsHolder<TRow>, new()
{
    bool rebindWhenShown;

    // Made here rather than at start: a screen may be set up while its panel is still hidden,
    // before this component has started, and those items must not be lost.
    public List<T> currentData { get; set; } = new();

    protected override void Start()
    {
        currentData ??= new List<T>();
        base.Start();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Rows bound while the panel was hidden could not start their routines; bind them again.
        if (rebindWhenShown)
        {
            rebindWhenShown = false;
            ResetItems(currentData.Count);
        }
    }

    public void SetItems(IEnumerable<T> items)
    {
        var copy = items.ToList();
        currentData.Clear();
        currentData.AddRange(copy);
        ResetItems(currentData.Count);
    }

    public void AddItemsAt(int index, IEnumerable<T> items)
    {
        var added = items as ICollection<T> ?? items.ToList();
        currentData.InsertRange(index, added);
        InsertItems(index, added.Count);
    }

    public void RemoveItemsFrom(int index, int count)
    {
        currentData.RemoveRange(index, count);
        RemoveItems(index, count);
    }

    protected override THolder CreateViewsHolder(int itemIndex)
    {
        var holder = new THolder();
        holder.Init(ItemPrefab ?? throw new InvalidOperationException($"'{Name}' has no row template."),
            Content ?? GameObject, itemIndex);
        return holder;
    }

    protected override void UpdateViewsHolder(THolder holder)
    {
        if (!IsActiveAndEnabled)
        {
            rebindWhenShown = true;
            return;
        }
        BindRow(holder, currentData[holder.ItemIndex]);
    }

    protected override void ViewsHolderMoved(THolder holder)
    {
        if (holder.rowController is IListRow<T> row) row.MovedTo(holder.ItemIndex);
    }

    /// <summary>Hands the item to the row; screens whose rows are filled another way override this.</summary>
    protected virtual void BindRow(THolder holder, T item)
    {
        if (holder.rowController is IListRow<T> row) row.Bind(item, holder.ItemIndex);
    }
}
