using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>The chat class ("WO"): "E" opens the chat with a number on the chat-link host in the browser.</summary>
public sealed class OpenChatPluginClass : IPluginClass
{
    public string ClassName => "quorl.mint.vessa.k.WO";

    public void Call(string method, object?[] args)
    {
        if (method != "E")
        {
            DebugLog.Warning($"Chat plugin: no method {method}.");
            return;
        }
        // Only the digits go into the address: the number comes from an address book.
        var number = args.Length > 0 ? args[0] as string ?? "" : "";
        var digits = new string(number.Where(char.IsAsciiDigit).ToArray());
        if (digits.Length == 0)
        {
            DebugLog.Warning("Chat not opened: the contact has no phone number.");
            return;
        }
        Runtime.UrlOpener.Open(Runtime.Hosts.ChatLink.TrimEnd('/') + "/" + digits);
    }
}
