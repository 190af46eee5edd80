
namespace ProfileWatch.Platform.Net;

public interface IWebClient
{
    /// <summary>Starts the request; the completion is delivered on the main thread.</summary>
    WebOperation Send(WebRequest request);
}
