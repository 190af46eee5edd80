using ProfileWatch.Platform.Net;

namespace ProfileWatch.Road;

/// <summary>What a route's handler gets: the tag, the finished request and the response (a made-up one when none came).</summary>
public readonly record struct TaggedAnswer<TTag>(TTag Tag, WebOperation Operation, WebResponse Response)
{
    public int Status => Response.StatusCode;
    public string Body => Response.Text;
    public string Address => TaggedRequests.CurrentAddress(Operation, Response);
}
