namespace ProfileWatch.Platform.Remote;

public enum ConfigRequestStatus
{
    None,
    Pending,
    Success,
    Failed,
}
