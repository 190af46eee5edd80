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

        /// <summary>The setting that names the desktop's address book file, a vCard export.</summary>
        public const string FileSetting = "contacts.path";
        /// <summary>The address book file's name in the data folder, where a dropped file is kept.</summary>
        public const string FileName = "contacts.vcf";
        /// <summary>The most an address book file may hold; a larger one is refused unread.</summary>
        public const long MaxFileBytes = 64L << 20;

        /// <summary>The address book the desktop reads: the setting's file, else the one in the data folder.</summary>
        public static string FilePath => Runtime.Setting(FileSetting, KeptFilePath);

        /// <summary>Where a dropped address book is kept.</summary>
        public static string KeptFilePath => Path.Combine(Runtime.App.DataFolder, FileName);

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
