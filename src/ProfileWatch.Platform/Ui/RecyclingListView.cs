using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// A vertical list that keeps row views only for the items near the visible part and re-binds
/// them as it scrolls. Derived adapters make rows and bind them to items.
/// </summary>
public abstract class RecyclingListView<THolder> : Component, IScrollContainer where THolder : ItemViewsHolder
{
    readonly List<THolder> bound = new();
    readonly Stack<THolder> spare = new();
    float offset;
    bool started;

    /// <summary>Row template; set by the layout.</summary>
    public Prefab? ItemPrefab { get; set; }
    /// <summary>Parent of the rows; set by the layout (created on start when missing).</summary>
    public SceneObject? Content { get; set; }
    public float ItemSize { get; set; } = 72;
    public float Spacing { get; set; } = 4;
    public float PaddingTop { get; set; } = 4;
    public float PaddingBottom { get; set; } = 4;
    /// <summary>Rows kept bound beyond each edge of the view.</summary>
    public int BufferRows { get; set; } = 1;

    public int ItemsCount { get; private set; }
    public float ScrollOffset => offset;
    public float Velocity { get; set; }
    /// <summary>Raised with the normalised position (1 top, 0 bottom) whenever the view scrolls.</summary>
    public ValueEvent<float> OnScrollPositionChanged { get; } = new();
    public IReadOnlyList<THolder> VisibleHolders => bound;

    public float ViewportHeight => UiLayout.RectOf(GameObject).Height;
    public float ContentHeight => ItemsCount == 0 ? 0 : PaddingTop + PaddingBottom + ItemsCount * ItemSize + (ItemsCount - 1) * Spacing;
    public float MaxOffset => Math.Max(0, ContentHeight - ViewportHeight);

    public float NormalizedPosition
    {
        get => MaxOffset <= 0 ? 1 : 1 - offset / MaxOffset;
        set => SetOffset((1 - Math.Clamp(value, 0, 1)) * MaxOffset);
    }

    protected abstract THolder CreateViewsHolder(int itemIndex);
    protected abstract void UpdateViewsHolder(THolder holder);

    protected override void Start()
    {
        started = true;
        if (Content == null)
        {
            Content = GameObject.CreateChild("Content");
            Content.Rect.Stretch();
        }
        Refresh(rebindAll: false);
    }

    protected override void Update()
    {
        if (Math.Abs(Velocity) >= 1)
        {
            ScrollBy(Velocity / 60f);
            Velocity *= 0.9f;
            RequestFrame();
        }
        else Velocity = 0;
        Refresh(rebindAll: false);
    }

    /// <summary>New item count: every row is bound anew, the position kept as far as it goes, motion stopped.</summary>
    public void ResetItems(int count)
    {
        ItemsCount = Math.Max(0, count);
        Velocity = 0;
        offset = Math.Clamp(offset, 0, MaxOffset);
        Refresh(rebindAll: true);
    }

    /// <summary>
    /// Items inserted at an index: rows keep the items they show (those after the index move down
    /// with theirs), only rows that come to show a new item are bound; position and motion as in a reset.
    /// </summary>
    public void InsertItems(int index, int count)
    {
        if (count <= 0) return;
        index = Math.Clamp(index, 0, ItemsCount);
        ItemsCount += count;
        foreach (var h in bound)
            if (h.ItemIndex >= index) Move(h, h.ItemIndex + count);
        KeepPosition();
    }

    /// <summary>Items removed at an index: the rows that showed them are bound anew, the rows after them move up with their items.</summary>
    public void RemoveItems(int index, int count)
    {
        index = Math.Clamp(index, 0, ItemsCount);
        count = Math.Clamp(count, 0, ItemsCount - index);
        if (count == 0) return;
        ItemsCount -= count;
        for (int i = bound.Count - 1; i >= 0; i--)
        {
            var h = bound[i];
            if (h.ItemIndex >= index + count) Move(h, h.ItemIndex - count);
            else if (h.ItemIndex >= index)
            {
                bound.RemoveAt(i);
                spare.Push(h);
            }
        }
        KeepPosition();
    }

    /// <summary>A bound row now shows the same item at another index; it is not bound again.</summary>
    protected virtual void ViewsHolderMoved(THolder holder) { }

    void Move(THolder holder, int index)
    {
        holder.ItemIndex = index;
        ViewsHolderMoved(holder);
    }

    void KeepPosition()
    {
        Velocity = 0;
        offset = Math.Clamp(offset, 0, MaxOffset);
        Refresh(rebindAll: false);
    }

    public void ScrollBy(float units) => SetOffset(offset + units);

    void SetOffset(float value)
    {
        var v = Math.Clamp(value, 0, MaxOffset);
        if (Math.Abs(v - offset) < 0.001f) return;
        offset = v;
        Refresh(rebindAll: false);
        OnScrollPositionChanged.Invoke(NormalizedPosition);
    }

    void Refresh(bool rebindAll)
    {
        if (!started || Content == null || ItemPrefab == null || IsDestroyed) return;
        Content.Rect.TopBand(0, ContentHeight);
        var view = ViewportHeight;
        int first = 0, last = -1;
        if (ItemsCount > 0)
        {
            var step = ItemSize + Spacing;
            first = Math.Max(0, (int)Math.Floor((offset - PaddingTop) / step) - BufferRows);
            last = Math.Min(ItemsCount - 1, (int)Math.Floor((offset + Math.Max(view, ItemSize) - PaddingTop) / step) + BufferRows);
        }

        for (int i = bound.Count - 1; i >= 0; i--)
        {
            var h = bound[i];
            if (rebindAll || h.ItemIndex < first || h.ItemIndex > last)
            {
                bound.RemoveAt(i);
                spare.Push(h);
            }
        }
        for (int index = first; index <= last; index++)
        {
            if (bound.Any(h => h.ItemIndex == index)) continue;
            THolder holder;
            if (spare.Count > 0)
            {
                holder = spare.Pop();
                holder.ItemIndex = index;
                holder.Root.SetActive(true);
            }
            else holder = CreateViewsHolder(index);
            bound.Add(holder);
            Place(holder);
            UpdateViewsHolder(holder);
        }
        foreach (var h in bound) Place(h);
        foreach (var h in spare) h.Root.SetActive(false);
    }

    void Place(THolder h) => h.Root.Rect.TopBand(PaddingTop + h.ItemIndex * (ItemSize + Spacing), ItemSize);
}
