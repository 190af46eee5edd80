using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Facebook;

/// <summary>One row of the deactivated-profiles screen: a name, nothing else.</summary>
public sealed class FaceDeactivatedEntryController : Component
{
    /// <summary>Plain text: the name is shown as it is.</summary>
    public Text? nameText;

    public void UpdateName(string text)
    {
        if (nameText != null) nameText.Content = text;
    }
}
