using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Net;

/// <summary>A request on its way; a routine can yield it, callbacks run on the main thread.</summary>
public sealed class WebOperation : IYieldInstruction
{
    public WebOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }
    public WebResponse? Response { get; private set; }
    public bool IsDone => Response != null;
    public event Action<WebOperation>? Completed;

    /// <summary>Called on the main thread by the client.</summary>
    public void Complete(WebResponse response)
    {
        Response = response;
        Completed?.Invoke(this);
    }
}
