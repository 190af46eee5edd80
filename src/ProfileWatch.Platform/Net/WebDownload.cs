using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Platform.Net;

/// <summary>One plain download; yield it in a routine, then read the flags and the result.</summary>
public sealed class WebDownload : IYieldInstruction
{
    internal WebDownload(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    /// <summary>0 when no answer came.</summary>
    public int StatusCode { get; private set; }
    /// <summary>No answer at all (refused, reset, timeout, too large, not an http address).</summary>
    public bool IsNetworkError => IsDone && StatusCode == 0;
    /// <summary>An answer with a status of 400 or more; <see cref="Text"/> holds its body.</summary>
    public bool IsHttpError => StatusCode >= 400;
    /// <summary>A picture download whose answer could not be decoded.</summary>
    public bool IsDecodeError { get; private set; }
    public bool Succeeded => IsDone && Error == null;
    public string? Error { get; private set; }
    public string Text { get; private set; } = "";
    public byte[] Bytes { get; private set; } = [];
    /// <summary>The decoded picture of a successful picture download; null otherwise.</summary>
    public Texture? Texture { get; private set; }
    public event Action<WebDownload>? Completed;

    internal void Finish(WebResponse response, Texture? texture, string? decodeError)
    {
        StatusCode = response.StatusCode;
        Text = response.Text;
        Bytes = response.Bytes;
        Texture = texture;
        IsDecodeError = decodeError != null;
        Error = response.Error ?? decodeError;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
