/*
 * Hands out random session tokens and maps each back to its DemoSession in a concurrent
 * dictionary, so parallel requests can start, find and end sessions without a lock of their own.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace ProfileWatch.DemoSites;

/// <summary>Sessions one demo site has handed out, by session token.</summary>
public sealed class DemoSessions
{
    readonly ConcurrentDictionary<string, DemoSession> byToken = new();

    public int Count => byToken.Count;

    public DemoSession Start(string userId, bool checkpointPending)
    {
        var session = new DemoSession(NewToken(), userId) { CheckpointPending = checkpointPending };
        byToken[session.Token] = session;
        return session;
    }

    /// <summary>
    /// Null means no session; it is tested first because the dictionary throws on a null key.
    /// </summary>
    public DemoSession? Find(string? token) =>
        token != null && byToken.TryGetValue(token, out var s) ? s : null;

    public void End(string? token)
    {
        if (token != null) byToken.TryRemove(token, out _);
    }

    public void Clear() => byToken.Clear();

    /// <summary>A random token made of URL- and cookie-safe characters.</summary>
    public static string NewToken(int bytes = 18) =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(bytes)).Replace('+', 'A').Replace('/', 'B').TrimEnd('=');
}
