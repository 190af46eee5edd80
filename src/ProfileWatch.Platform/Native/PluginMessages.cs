using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Native;

/// <summary>Delivers plugin answers on the main thread, in the order sent.</summary>
public static class PluginMessages
{
    /// <summary>Safe from any thread.</summary>
    public static void Send(string objectName, string methodName, string? text) =>
        Runtime.Queue.Post(() => Runtime.Scene.SendMessage(objectName, methodName, text));
}
