using ProfileWatch.Foundation.Session;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>Sends a page's source the way the phone plugin does: chunks, then an end.</summary>
public static class PageSourceChunks
{
    /// <summary>Characters a chunk holds at most; one message stays small.</summary>
    public const int ChunkLength = 16 * 1024;
    public const string NoLastChunk = PageSourcePlugin.NoLastChunk;

    public static IEnumerable<string> Cut(string source, int chunkLength = ChunkLength)
    {
        int start = 0;
        while (start < source.Length)
        {
            var length = Math.Min(chunkLength, source.Length - start);
            // Keep a surrogate pair together.
            if (start + length < source.Length && length > 1 && char.IsHighSurrogate(source[start + length - 1])) length--;
            yield return source.Substring(start, length);
            start += length;
        }
    }

    /// <summary>Every chunk as a part answer, then the end answer with no last chunk.</summary>
    public static void Send(string objectName, string partMethod, string finishMethod, string source)
    {
        foreach (var chunk in Cut(source))
            PluginMessages.Send(objectName, partMethod, chunk);
        PluginMessages.Send(objectName, finishMethod, NoLastChunk);
    }
}
