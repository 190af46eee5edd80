namespace ProfileWatch.Foundation.Records;

/// <summary>
/// Carried by every tagged request so its completion can dispatch on the kind and re-send with
/// the count plus one.
/// </summary>
public class RequestTag
{
    public int retryCount;
    /// <summary>A value of the sending manager's own request-kind enumeration.</summary>
    public object requestKind;

    public RequestTag(object requestKind, int retryCount)
    {
        this.requestKind = requestKind;
        this.retryCount = retryCount;
    }
}
