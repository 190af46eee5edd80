/*
 * Turns script text into the ScriptStep list that ScriptRunner plays. Parse takes the text line by
 * line, Split cuts a line into words, and ParseStep checks the word count and builds the step,
 * with Seconds and Notches converting numbers. The first bad line throws Error, so a caller gets a
 * complete list or none. No state is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace ProfileWatch.Desktop;

/// <summary>
/// Reads scripts: one step a line, words split on spaces, an argument with spaces in double
/// quotes (\" and \\ inside quotes); blank lines and lines starting with # are skipped.
/// </summary>
public static class Script
{
    /// <summary>How long a step that waits for the screen may take when the line gives no time.</summary>
    public const double DefaultTimeout = 10;

    /// <summary>Keys a script can press: Escape is the phone's back key.</summary>
    public static readonly IReadOnlyList<string> Keys = ["Escape"];

    public sealed class Error(int line, string message) : Exception($"line {line}: {message}")
    {
        public int Line { get; } = line;
    }

    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // Counted from 1 over all lines, skipped ones included, so messages match what an
            // editor shows.
            int line = n + 1;
            var trimmed = lines[n].Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            // The trimmed line is not empty, so Split returns at least one word and ParseStep can
            // read w[0].
            var words = Split(trimmed, line);
            steps.Add(ParseStep(words, line));
        }
        return steps;
    }

    static ScriptStep ParseStep(List<string> w, int line)
    {
        var verb = w[0];
        // Must run before a case indexes w, since it guards those reads. A bare "click" has 0
        // arguments and fails with "takes 1 to 2 arguments, got 0".
        void Count(int min, int max)
        {
            int args = w.Count - 1;
            if (args < min || args > max)
                throw new Error(line, min == max
                    ? $"'{verb}' takes {min} argument{(min == 1 ? "" : "s")}, got {args}."
                    : $"'{verb}' takes {min} to {max} arguments, got {args}.");
        }
        switch (verb)
        {
            // A click or a typing waits for its control too; an optional last number sets how long.
            case "click":
                Count(1, 2);
                return new(StepKind.Click, w[1], "", w.Count > 2 ? Seconds(w[2], line) : DefaultTimeout, line);
            case "type":
                Count(2, 3);
                return new(StepKind.Type, w[1], w[2], w.Count > 3 ? Seconds(w[3], line) : DefaultTimeout, line);
            case "scroll":
                Count(2, 3);
                // The notches come before the optional time: "scroll List -3 5" scrolls by -3 with
                // a limit of 5 seconds.
                return new(StepKind.Scroll, w[1], "", w.Count > 3 ? Seconds(w[3], line) : DefaultTimeout, line, Notches(w[2], line));
            case "key":
                Count(1, 1);
                if (!Keys.Contains(w[1])) throw new Error(line, $"unknown key '{w[1]}' (known: {string.Join(", ", Keys)}).");
                return new(StepKind.Key, w[1], "", 0, line);
            case "wait": Count(1, 1); return new(StepKind.Wait, "", "", Seconds(w[1], line), line);
            case "until":
                Count(1, 2);
                return new(StepKind.Until, w[1], "", w.Count > 2 ? Seconds(w[2], line) : DefaultTimeout, line);
            case "until-text":
                Count(1, 2);
                return new(StepKind.UntilText, w[1], "", w.Count > 2 ? Seconds(w[2], line) : DefaultTimeout, line);
            case "shot": Count(1, 1); return new(StepKind.Shot, w[1], "", 0, line);
            case "quit": Count(0, 0); return new(StepKind.Quit, "", "", 0, line);
            default: throw new Error(line, $"unknown step '{verb}'.");
        }
    }

    /// <summary>
    /// Negative values pass, but zero is refused.
    /// </summary>
    static double Notches(string word, int line) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n) && n != 0
            ? n
            : throw new Error(line, $"'{word}' is not a number of wheel notches.");

    /// <summary>
    /// The invariant culture makes "1.5" parse alike on every machine. Zero is allowed:
    /// ScriptRunner tries a step before checking its time, so a limit of 0 still gives one attempt.
    /// </summary>
    static double Seconds(string word, int line) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s)
            ? s
            : throw new Error(line, $"'{word}' is not a number of seconds.");

    static List<string> Split(string line, int number)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < line.Length)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            if (i >= line.Length) break;
            sb.Clear();
            // A quote counts only at the start of a word; inside an unquoted word it is an
            // ordinary character. The pair "" yields an empty word, which still counts as an
            // argument.
            if (line[i] == '"')
            {
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i++];
                    if (c == '"') { closed = true; break; }
                    // Only \" and \\ are unescaped. Any other backslash stays, so "a\b" keeps all
                    // three characters.
                    if (c == '\\' && i < line.Length && line[i] is '"' or '\\') c = line[i++];
                    sb.Append(c);
                }
                if (!closed) throw new Error(number, "a quoted argument is not closed.");
                // Rejects input such as "a"b, which would otherwise split silently into two words.
                if (i < line.Length && !char.IsWhiteSpace(line[i])) throw new Error(number, "a quoted argument must end at a space.");
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i])) sb.Append(line[i++]);
            }
            words.Add(sb.ToString());
        }
        return words;
    }
}
