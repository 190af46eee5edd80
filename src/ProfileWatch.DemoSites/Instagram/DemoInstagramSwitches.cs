using System.Runtime.CompilerServices;

namespace ProfileWatch.DemoSites.Instagram;

/// <summary>Switches of the demo Instagram that the general fault switches do not cover.</summary>
public sealed class DemoInstagramSwitches
{
    static readonly ConditionalWeakTable<DemoState, DemoInstagramSwitches> ByState = new();

    /// <summary>The home page's embedded JSON is broken, so only a marker search can read it.</summary>
    public volatile bool UnreadableProfileJson;

    public static DemoInstagramSwitches Of(DemoState state) => ByState.GetValue(state, _ => new DemoInstagramSwitches());
}
