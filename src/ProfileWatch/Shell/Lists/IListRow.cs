namespace ProfileWatch.Shell.Lists;

/// <summary>What an adapter hands a row controller each time the row is bound to an item.</summary>
public interface IListRow<in T>
{
    void Bind(T item, int itemIndex);
    /// <summary>Items were inserted or removed before the row's item: it shows the same item at a new index.</summary>
    void MovedTo(int itemIndex);
}
