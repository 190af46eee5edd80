using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>One option of a rich-dropdown style: its text and picture.</summary>
[Serializable]
public class RichDropdownOption
{
    public string text = "";
    public Texture? image;

    public RichDropdownOption() { }
    public RichDropdownOption(string text, Texture? image = null) { this.text = text; this.image = image; }
}
