using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace ProfileWatch.DemoSites.Facebook;

/// <summary>Switches of the demo Facebook that the general fault switches do not cover.</summary>
public sealed class DemoFacebookSwitches
{
    static readonly ConditionalWeakTable<DemoState, DemoFacebookSwitches> ByState = new();

    public volatile DemoFindFriendsLayout FindFriendsLayout = DemoFindFriendsLayout.New;

    /// <summary>Chat is switched off: the buddy list is empty until it is switched on.</summary>
    public volatile bool ChatOff;

    public static DemoFacebookSwitches Of(DemoState state) => ByState.GetValue(state, _ => new DemoFacebookSwitches());
}
