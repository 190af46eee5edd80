
/*
 * Names the nine places a label's text can sit, three columns by three rows.
 */
namespace ProfileWatch.Platform.Ui;

public enum TextAlign { TopLeft, TopCenter, TopRight, MiddleLeft, MiddleCenter, MiddleRight, BottomLeft, BottomCenter, BottomRight }
