using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.WhatsApp;

/// <summary>The plugin's address book and chat opener as both sides of the wire know them.</summary>
public static class WhatsAppPlugin
{
    /// <summary>"WF": reads the address book and answers with the contacts text or a failure.</summary>
    public static class Contacts
    {
        public const string ClassName = PluginClasses.Contacts;
        public const string ReadMethod = "NI";

        public const string Receiver = WhatsAppController.ObjectName;
        public const string Extracted = "PluginContactsExtracted";
        public const string ErrorExtracting = "PluginErrorExtractingContacts";
        /// <summary>The success text of an address book the plugin cannot offer.</summary>
        public const string NoContacts = "-";

        public static IReadOnlyList<MessageRoute> Answers { get; } = [new(Receiver, Extracted), new(Receiver, ErrorExtracting)];

        /// <summary>The arguments of "NI": who receives the answer, and its success and failure methods.</summary>
        public static object?[] ReadArguments() => [Receiver, Extracted, ErrorExtracting];

        /// <summary>"NI" as the plugin reads it; a missing name falls back to the app's own.</summary>
        public static (string Receiver, string Success, string Failure) Read(object?[] args) =>
            (PluginArgs.NameOr(args, 0, Receiver), PluginArgs.NameOr(args, 1, Extracted), PluginArgs.NameOr(args, 2, ErrorExtracting));
    }

    /// <summary>"WO": opens the chat with a phone number; nothing is answered.</summary>
    public static class OpenChat
    {
        public const string ClassName = PluginClasses.OpenChat;
        public const string OpenMethod = "E";

        public static void Open(string number) => Runtime.Plugin.CallStatic(ClassName, OpenMethod, number);

        public static string ReadNumber(object?[] args) => args.Length > 0 ? args[0] as string ?? "" : "";
    }
}
