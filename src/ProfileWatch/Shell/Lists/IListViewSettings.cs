using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Lists;

/// <summary>The list view's settings a screen layout fills in.</summary>
public interface IListViewSettings
{
    Prefab? ItemPrefab { get; set; }
    SceneObject? Content { get; set; }
    float ItemSize { get; set; }
    float Spacing { get; set; }
}
