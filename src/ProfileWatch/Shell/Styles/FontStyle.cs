
/*
 * Bold and italic as one value, used by plain text label styles.
 */
namespace ProfileWatch.Shell.Styles;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
