using System.Runtime.CompilerServices;

namespace ProfileWatch.DemoSites.Facebook;

/// <summary>Switches of the demo Facebook that the general fault switches do not cover.</summary>
public sealed class DemoFacebookSwitches
{
    static readonly ConditionalWeakTable<DemoState, DemoFacebookSwitches> ByState = new();

    public volatile DemoFindFriendsLayout FindFriendsLayout = DemoFindFriendsLayout.New;

    /// <summary>Chat is switched off: the buddy list is empty until it is switched on.</summary>
    public volatile bool ChatOff;

    /// <summary>
    /// Above 0: every profile photo of the graph host is an all-zero PNG this many pixels a side
    /// (a few KB on the wire however large), as a page's photo address may point to any picture.
    /// </summary>
    public volatile int BlankPhotoSide;

    public static DemoFacebookSwitches Of(DemoState state) => ByState.GetValue(state, _ => new DemoFacebookSwitches());
}
