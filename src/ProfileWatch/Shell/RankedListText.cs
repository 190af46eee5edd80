using System.Globalization;

namespace ProfileWatch.Shell;

/// <summary>The texts every ranked list shows: the rank of a row and how it moved since last time.</summary>
public static class RankedListText
{
    public const string ViewerNumberLabel = "Viewer number ";
    public const string NewEntry = "<color=green>New entry";
    public const string LowerPosition = "<color=yellow>Lower position than last time";
    public const string SamePosition = "<color=white>Same position as last time";
    public const string HigherPosition = "<color=green>Higher position than last time";

    /// <summary>Label for a profile's old and new 0-based places (-1: not in the previous ranking).</summary>
    public static string PositionLabel(int oldIndex, int newIndex) =>
        oldIndex == -1 ? NewEntry
        : oldIndex < newIndex ? LowerPosition
        : oldIndex == newIndex ? SamePosition
        : HigherPosition;

    /// <summary>A row's rank: the label, then the 1-based number after a second blank.</summary>
    public static string RowNumber(int rank) => string.Format(CultureInfo.InvariantCulture, "{0} {1}", ViewerNumberLabel, rank);

    /// <summary>The detail panels' rank: the label followed directly by the number.</summary>
    public static string DetailNumber(int rank) => ViewerNumberLabel + rank.ToString(CultureInfo.InvariantCulture);
}
