using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Shell.Lists;

/// <summary>
/// The component on a row template: holds the item it shows and fills the row from it.
/// Rows are recycled, so every binding brings a new item and runs <see cref="SetupUI"/> again.
/// </summary>
public abstract class ListRowController<T> : Component, IListRow<T>
{
    /// <summary>The item shown now; set by the adapter at every binding.</summary>
    public T? item;
    /// <summary>Index of <see cref="item"/> in the adapter's list.</summary>
    public int itemIndex;

    public virtual void Bind(T value, int index)
    {
        item = value;
        itemIndex = index;
        SetupUI();
    }

    public virtual void MovedTo(int index) => itemIndex = index;

    /// <summary>Starts the row's routines; each waits a frame before it reads the item.</summary>
    public abstract void SetupUI();
}
