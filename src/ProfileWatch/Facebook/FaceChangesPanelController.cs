using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Facebook;

public sealed class FaceChangesPanelController : MonoSingleton<FaceChangesPanelController>
{
    public bool isSetup;
    public void Setup() => isSetup = true;
    public void AddNewEntryToTheTop(FaceUser user) { }
    public void AddNewEntryToTheTop(FaceSyncData data) { }
}
