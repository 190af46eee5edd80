using ProfileWatch.Platform.Ads;
using ProfileWatch.Platform.Native;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Remote;

namespace ProfileWatch.Platform.Headless;

/// <summary>What a headless app runs with; a test changes one thing of a shared set with <c>with</c>.</summary>
public sealed record HeadlessOptions
{
    /// <summary>Local start time is this instant in <see cref="TimeZone"/>.</summary>
    public DateTime StartUtc { get; init; } = new(2026, 3, 10, 9, 30, 0, DateTimeKind.Utc);
    public TimeZoneInfo? TimeZone { get; init; }
    /// <summary>Data folder to use; a fresh temporary one (deleted on dispose) when null.</summary>
    public string? DataDir { get; init; }
    public HostRoles? Hosts { get; init; }
    /// <summary>Web client to use; the offline one (every request without a response) when null.</summary>
    public IWebClient? Web { get; init; }
    /// <summary>Plugin to use; a <see cref="FakePlugin"/> when null.</summary>
    public INativePlugin? Plugin { get; init; }
    public Dictionary<string, string>? Settings { get; init; }
    /// <summary>Remote settings service; an HTTP one on this host's roles and data folder when null.</summary>
    public IRemoteConfig? Remote { get; init; }
    /// <summary>
    /// Makes the ad service once the settings are in place (the desktop's ads read theirs as they
    /// are made); a <see cref="ScriptedAdService"/> whose every load succeeds when null.
    /// </summary>
    public Func<IAdService>? Ads { get; init; }
    /// <summary>
    /// How long one frame goes on taking queued jobs, in real time; null (for tests on the virtual
    /// clock, whose frames must not depend on the machine's speed): all queued before the frame.
    /// A measurement of what a window does sets the window's.
    /// </summary>
    public TimeSpan? QueueBudget { get; init; }
    public int ScreenWidth { get; init; } = 450;
    public int ScreenHeight { get; init; } = 900;
    /// <summary>Build and load the scene at once (off when a test wants to seed files first).</summary>
    public bool LoadScene { get; init; } = true;
}
