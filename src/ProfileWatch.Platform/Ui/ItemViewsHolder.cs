using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>The per-row record of a recycling list: the row's root object and the item it shows.</summary>
public class ItemViewsHolder
{
    public SceneObject Root { get; private set; } = null!;
    public int ItemIndex { get; set; }

    /// <summary>Builds the row from the template under the content, makes it active and collects its views.</summary>
    public void Init(Prefab template, SceneObject content, int itemIndex)
    {
        Root = template.Instantiate(content);
        ItemIndex = itemIndex;
        Root.SetActive(true);
        CollectViews();
    }

    /// <summary>Finds the row's parts; derived holders add their own look-ups after this.</summary>
    public virtual void CollectViews() { }
}
