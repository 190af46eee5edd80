using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>How a standard list screen looks: its panel, title, rows and whether it searches.</summary>
public sealed class ListScreenOptions
{
    public required string PanelName { get; init; }
    public required string Category { get; init; }
    public required string Title { get; init; }
    /// <summary>Start of every object name of the screen, so tests and the window harness can find them.</summary>
    public required string NamePrefix { get; init; }
    public required Prefab RowTemplate { get; init; }
    public Rgba TitleColor { get; init; } = Theme.Accent;
    public float RowHeight { get; init; } = 80;
    public bool Search { get; init; } = true;
    public string SearchPlaceholder { get; init; } = "Search";
    /// <summary>What Back does; hides the panel when not given.</summary>
    public Action? Back { get; init; }
    /// <summary>Show the panel at once (test screens); area panels start hidden.</summary>
    public bool Visible { get; init; }
}
