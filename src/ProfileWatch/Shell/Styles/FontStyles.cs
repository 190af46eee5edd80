/*
 * Bits that combine freely in rich text label styles; the lowest two, bold and italic, are also
 * kept as separate switches on the control side.
 */
namespace ProfileWatch.Shell.Styles;

[Flags]
public enum FontStyles
{
    Normal = 0, Bold = 1, Italic = 2, Underline = 4, LowerCase = 8, UpperCase = 16, SmallCaps = 32,
    Strikethrough = 64, Superscript = 128, Subscript = 256, Highlight = 512,
}
