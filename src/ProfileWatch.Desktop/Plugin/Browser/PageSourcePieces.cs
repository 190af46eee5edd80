using ProfileWatch.Platform.Native;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>Sends a page's source the way the phone plugin does: pieces, then an end.</summary>
public static class PageSourcePieces
{
    /// <summary>Characters a piece holds at most; one message stays small.</summary>
    public const int PieceLength = 16 * 1024;
    public const string NoLastPiece = "-";

    public static IEnumerable<string> Cut(string source, int pieceLength = PieceLength)
    {
        int start = 0;
        while (start < source.Length)
        {
            var length = Math.Min(pieceLength, source.Length - start);
            // Keep a surrogate pair together.
            if (start + length < source.Length && length > 1 && char.IsHighSurrogate(source[start + length - 1])) length--;
            yield return source.Substring(start, length);
            start += length;
        }
    }

    /// <summary>Every piece as a part answer, then the end answer with no last piece.</summary>
    public static void Send(string objectName, string partMethod, string finishMethod, string source)
    {
        foreach (var piece in Cut(source))
            PluginMessages.Send(objectName, partMethod, piece);
        PluginMessages.Send(objectName, finishMethod, NoLastPiece);
    }
}
