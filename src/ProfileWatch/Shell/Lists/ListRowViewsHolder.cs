using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Lists;

/// <summary>A recycled row as the list view sees it, plus the row controller found on the row.</summary>
public class ListRowViewsHolder<TRow> : ItemViewsHolder where TRow : class
{
    public TRow? rowController;

    public override void CollectViews()
    {
        base.CollectViews();
        rowController = Root.GetComponent<TRow>();
    }
}
