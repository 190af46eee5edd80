using ProfileWatch.Foundation.Session;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Native;
using ProfileWatch.WhatsApp;
using Xunit;

namespace ProfileWatch.Tests.Layout;

/// <summary>Plugin answers reach their methods by name: the built main scene must hold every one.</summary>
public class MainSceneDispatchTests
{
    [Fact]
    public void Every_plugin_answer_reaches_a_method_of_the_built_main_scene()
    {
        using var host = TestApp.Start();
        Assert.NotEmpty(PluginAnswerRoutes.All);
        Assert.Empty(MessageRoutes.Unresolved(host.Scene, PluginAnswerRoutes.All));
    }

    [Fact]
    public void Every_answer_the_app_names_in_a_plugin_call_is_a_checked_route()
    {
        using var host = TestApp.Start();
        var plugin = host.FakePlugin!;
        SignInPlugin.Start(logOut: false, "agent", 0, "https://www.instagram.com/accounts/login/");
        SignInPlugin.GetCookies("https://instagram.com");
        PageSourcePlugin.Load("agent", "https://m.facebook.com/");
        WhatsAppController.Instance!.CallLoginClass(WhatsAppPlugin.Contacts.ReadMethod, WhatsAppPlugin.Contacts.ReadArguments());

        // Where each call carries its receiver and answer names, in the order the plugin reads them.
        var named = new List<MessageRoute>();
        void Names(string className, string method, Func<object?[], string> receiver, params int[] methods)
        {
            var args = Assert.Single(plugin.CallsTo(className, method)).Args;
            named.AddRange(methods.Select(i => new MessageRoute(receiver(args), (string)args[i]!)));
        }
        Names(SignInPlugin.ClassName, "NI", a => (string)a[1]!, 4, 5, 6);
        Names(SignInPlugin.ClassName, "GC", _ => BrowserPanelController.ObjectName, 0);
        Names(PageSourcePlugin.ClassName, "NI", a => (string)a[0]!, 2, 3, 4);
        Names(WhatsAppPlugin.Contacts.ClassName, "NI", a => (string)a[0]!, 1, 2);

        Assert.Equal(9, named.Count);
        Assert.All(named, r => Assert.Contains(r, PluginAnswerRoutes.All));
    }
}
