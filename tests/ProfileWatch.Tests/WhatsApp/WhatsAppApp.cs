using System.Globalization;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.WhatsApp;

namespace ProfileWatch.Tests.WhatsApp;

/// <summary>The app with a scripted contacts plugin, and what the WhatsApp screens show.</summary>
static class WhatsAppApp
{
    public const string Contacts = PluginClasses.Contacts;

    public static string ContactsText(int count) => string.Concat(Enumerable.Range(1, count)
        .Select(i => string.Create(CultureInfo.InvariantCulture, $"id{i}_,Person {i}_,+44 7700 900{i:000}_;")));

    /// <summary>Every "NI" call is answered with the given text as the contacts.</summary>
    public static void AnswerContacts(HeadlessHost host, string text) =>
        host.FakePlugin!.On(Contacts, "NI", args => host.FakePlugin.Answer((string)args[0]!, (string)args[1]!, text));

    public static int PluginCalls(HeadlessHost host) => host.FakePlugin!.CallsTo(Contacts, "NI").Count();

    /// <summary>Taps the WhatsApp button and lets the set-up and its save finish.</summary>
    public static void OpenArea(HeadlessHost host)
    {
        host.Frames(2);
        host.Click("buttonWhatsApp");
        host.RunUntil(() => WhatsAppController.Instance?.IsSetup == true || host.IsShown("MessagePanel"), 10);
        // The list is written off the main thread once the set-up is done.
        host.RunUntil(() => Runtime.Queue.IoInFlight == 0, 10);
        host.Frames(2);
    }

    public static List<WhatsAppStalkersEntryController> Rows => WhatsAppStalkersPanelController.Instance!.shownEntries;

    public static List<string?> ShownIds => Rows.Select(r => r.stalker?.id).ToList();
}
