using ProfileWatch.Platform.Engine;
using ProfileWatch.WhatsApp;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>The chat class ("WO"): "E" opens the chat with a number on the chat-link host in the browser.</summary>
public sealed class OpenChatPluginClass : IPluginClass
{
    public string ClassName => WhatsAppPlugin.OpenChat.ClassName;

    public void Call(string method, object?[] args)
    {
        if (method != WhatsAppPlugin.OpenChat.OpenMethod)
        {
            DebugLog.Warning($"Chat plugin: no method {method}.");
            return;
        }
        // Only the digits go into the address: the number comes from an address book.
        var number = WhatsAppPlugin.OpenChat.ReadNumber(args);
        var digits = new string(number.Where(char.IsAsciiDigit).ToArray());
        if (digits.Length == 0)
        {
            DebugLog.Warning("Chat not opened: the contact has no phone number.");
            return;
        }
        Runtime.UrlOpener.Open(Runtime.Hosts.ChatLink.TrimEnd('/') + "/" + digits);
    }
}
