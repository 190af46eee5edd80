
namespace ProfileWatch.Shell.Lists;

/// <summary>What a list panel needs of its adapter, whatever the row classes.</summary>
public interface IListAdapter<T>
{
    /// <summary>The items shown: item i is shown by the row bound to index i.</summary>
    List<T> currentData { get; set; }
    void SetItems(IEnumerable<T> items);
    void AddItemsAt(int index, IEnumerable<T> items);
    void RemoveItemsFrom(int index, int count);
}
