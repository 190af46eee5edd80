namespace ProfileWatch.DemoSites;

public sealed class DemoSession(string token, string userId)
{
    public string Token { get; } = token;
    public string UserId { get; } = userId;
    /// <summary>The sign-in still waits for its checkpoint confirmation.</summary>
    public bool CheckpointPending { get; set; }
}
