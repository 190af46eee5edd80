using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>One option of a dropdown style: its text and picture.</summary>
[Serializable]
public class DropdownOption
{
    public string text = "";
    public Texture? image;

    public DropdownOption() { }
    public DropdownOption(string text, Texture? image = null) { this.text = text; this.image = image; }
}
