using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Layout;

/// <summary>The parts of a list screen that its controller and its tests need.</summary>
public sealed class ListScreenParts<TAdapter> where TAdapter : Component
{
    public required SceneObject Panel { get; init; }
    public required Button BackButton { get; init; }
    public required Text Title { get; init; }
    public required TAdapter Adapter { get; init; }
    public required SceneObject Content { get; init; }
    /// <summary>The search box, its clear button and the status line; absent on screens without search.</summary>
    public InputField? SearchBox { get; init; }
    public Button? ClearSearchButton { get; init; }
    public SceneObject? StatusPanel { get; init; }
    public Text? StatusText { get; init; }

    /// <summary>
    /// Hands the search box, clear button and status line to the panel and binds them: every
    /// change of the search text goes to the panel's Filter, and clearing empties the box.
    /// </summary>
    public void ConnectTo<TSelf, T>(SearchableListPanelController<TSelf, T> panel)
        where TSelf : SearchableListPanelController<TSelf, T>
    {
        if (SearchBox == null || ClearSearchButton == null)
            throw new InvalidOperationException($"'{Panel.Name}' was built without search.");
        panel.searchBox = SearchBox.GameObject;
        panel.clearSearchButton = ClearSearchButton.GameObject;
        panel.statusPanel = StatusPanel;
        panel.statusText = StatusText;
        SearchBox.OnValueChanged.AddListener(text => MonoSingleton<TSelf>.Instance?.Filter(text));
        var box = SearchBox;
        ClearSearchButton.OnClick.AddPersistentListener(() => box.Text = "");
    }
}
