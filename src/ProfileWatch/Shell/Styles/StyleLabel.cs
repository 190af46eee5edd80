using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>An entry of the authors' material-preset picker: a label, a picture and a tooltip.</summary>
[Serializable]
public class StyleLabel
{
    public string text = "";
    public Texture? image;
    public string tooltip = "";
}
