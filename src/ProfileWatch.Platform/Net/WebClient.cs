using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using ProfileWatch.Platform.Engine;
using SysHttpMethod = System.Net.Http.HttpMethod;

namespace ProfileWatch.Platform.Net;

/// <summary>
/// The app's HTTP client. <see cref="Send"/> returns at once; the request runs in the background
/// and its <see cref="WebOperation"/> completes on the main thread, through the
/// <see cref="MainThreadQueue"/> (counted as I/O in flight until then).
/// <list type="bullet">
/// <item>Headers go out as listed, in order, with nothing added (no default user agent or
/// Accept-Encoding). Content headers ride on the body and so come after the others; a GET that
/// lists Content-Type gets an empty body carrying it (and "Content-Length: 0").</item>
/// <item>The request's <see cref="CookieSet"/> is sent on every hop whose host is
/// <see cref="CookieSet.SiteHost"/> or under it, and on no other. No cookie (of the set, the jar or
/// a listed header) and no listed Authorization header goes over plain http, except to a name
/// under ".localhost" on a chain that started on http (the demo sites); a listed Cookie or
/// Authorization header is also dropped on a hop to another host. A redirect to plain http on the
/// cookie set's own site is followed over https. Headers, form and cookie set are copied when the
/// request is sent.</item>
/// <item>Redirects are followed here (up to <see cref="MaxRedirects"/>), so the final address is known;
/// 303, and 301/302 after a POST, continue as a GET without the form, as browsers do.</item>
/// <item>Compressed answers (gzip, deflate, br) are unpacked; the size cap applies to the unpacked body.</item>
/// <item>No answer at all (refused, reset, DNS, timeout, size cap exceeded, too many redirects)
/// gives StatusCode 0 with an Error text; any status gives that status and its body, with an
/// Error text for 400 and above.</item>
/// <item>Host names under ".localhost" connect to 127.0.0.1; the Host header keeps the name.</item>
/// </list>
/// Cookie values, bodies and query strings never reach the log.
/// </summary>
public sealed class WebClient : IWebClient, IDisposable
{
    public const int MaxRedirects = 10;

    readonly MainThreadQueue? fixedQueue;
    readonly HttpClient http;

    /// <param name="queue">Where completions go; null means <see cref="Runtime.Queue"/> as it is at each
    /// <see cref="Send"/>, so one client outlives the queues of successive headless hosts.</param>
    public WebClient(MainThreadQueue? queue = null) : this(queue, null)
    {
    }

    /// <param name="queue">As above.</param>
    /// <param name="loopbackCertificate">Tests only: the self-signed certificate of an https server a
    /// test runs on this machine, taken as valid for the names it is made out to (only its issuer is unknown).</param>
    internal WebClient(MainThreadQueue? queue, X509Certificate2? loopbackCertificate)
    {
        fixedQueue = queue;
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            AllowAutoRedirect = false,
            // Unpacked here instead: the handler would append its own Accept-Encoding values.
            AutomaticDecompression = DecompressionMethods.None,
            ConnectCallback = ConnectAsync,
            Proxy = new LoopbackBypassProxy(HttpClient.DefaultProxy),
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
        };
        if (loopbackCertificate != null)
            handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
                errors == SslPolicyErrors.None
                || (certificate != null && certificate.GetCertHashString() == loopbackCertificate.GetCertHashString()
                    && errors == SslPolicyErrors.RemoteCertificateChainErrors);
        http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <inheritdoc/>
    public WebOperation Send(WebRequest request)
    {
        var operation = new WebOperation(request);
        var queue = fixedQueue ?? Runtime.Queue;
        // Taken now, on the caller's thread: the cookie store refills its lists in place.
        var sent = new Snapshot(request.Headers.ToList(), request.Form?.ToList(),
            request.Cookies is { } set ? set with { Cookies = set.Cookies.ToList() } : null);
        queue.RunInBackground(() => ExecuteAsync(request, sent), operation.Complete, e =>
        {
            DebugLog.Error($"{Verb(request.Method)} {HostMatch.ForLog(request.Url)} failed unexpectedly: {e.GetType().Name}");
            operation.Complete(NoResponse(request.Url, "The request failed: " + e.Message));
        });
        return operation;
    }

    public void Dispose() => http.Dispose();

    internal sealed record Snapshot(List<KeyValuePair<string, string>> Headers, List<KeyValuePair<string, string>>? Form, CookieSet? Cookies);

    async Task<WebResponse> ExecuteAsync(WebRequest request, Snapshot sent)
    {
        if (!TryHttpAddress(request.Url, out var uri))
        {
            DebugLog.Warning($"Refused a request to a non-web address {HostMatch.ForLog(request.Url)}");
            return NoResponse(request.Url, "Not an http or https address");
        }

        using var timeout = new CancellationTokenSource(request.Timeout);
        var method = request.Method;
        var form = sent.Form;
        var first = uri;

        for (int hop = 0; ; hop++)
        {
            using var message = BuildMessage(request, sent, first, uri, method, form);
            HttpResponseMessage answer;
            try
            {
                answer = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            }
            catch (OperationCanceledException) when (timeout.IsCancellationRequested)
            {
                return LoggedNoResponse(method, uri, $"No answer within {request.Timeout.TotalSeconds:0.###} s");
            }
            catch (HttpRequestException e)
            {
                return LoggedNoResponse(method, uri, Describe(e));
            }

            using (answer)
            {
                int status = (int)answer.StatusCode;
                if (request.Jar != null)
                    foreach (var setCookie in ValuesOf(answer.Headers, "Set-Cookie"))
                        request.Jar.Store(uri, setCookie);

                if (request.FollowRedirects && IsRedirect(status) && RedirectTarget(uri, answer, sent.Cookies) is { } next)
                {
                    if (hop >= MaxRedirects)
                        return LoggedNoResponse(method, uri, $"More than {MaxRedirects} redirects");
                    if (status == 303 || (status is 301 or 302 && method == HttpMethod.Post))
                    {
                        method = HttpMethod.Get;
                        form = null;
                    }
                    uri = next;
                    continue;
                }

                return await ReadAnswerAsync(request, method, uri, answer, timeout);
            }
        }
    }

    internal static HttpRequestMessage BuildMessage(WebRequest request, Snapshot sent, Uri first, Uri uri, HttpMethod method,
        List<KeyValuePair<string, string>>? form)
    {
        bool otherHost = !uri.Host.Equals(first.Host, StringComparison.OrdinalIgnoreCase);
        // Session cookies are Secure ones, whatever their source (the set, the jar, a listed header):
        // plain http carries none, except to the demo sites on this machine, and not even there once
        // a chain came down from https.
        bool inTheClear = uri.Scheme == "http" && (first.Scheme == "https" || !HostMatch.IsLoopbackName(uri.Host));
        var message = new HttpRequestMessage(method == HttpMethod.Post ? SysHttpMethod.Post : SysHttpMethod.Get, uri)
        {
            Version = HttpVersion.Version11,
        };
        HttpContent? content = null;
        if (method == HttpMethod.Post)
            content = form != null ? new FormUrlEncodedContent(form) : new ByteArrayContent([]);

        var replaced = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in sent.Headers)
        {
            if ((otherHost || inTheClear) && (IsNamed(name, "Cookie") || IsNamed(name, "Authorization")))
                continue;
            if (message.Headers.TryAddWithoutValidation(name, value))
                continue;
            // Only content headers land here ("Content-Type" is listed on GETs too).
            content ??= new ByteArrayContent([]);
            if (replaced.Add(name)) content.Headers.Remove(name);
            if (!content.Headers.TryAddWithoutValidation(name, value))
                DebugLog.Warning($"Header \"{name}\" could not be sent to {HostMatch.ForLog(uri)}");
        }

        var cookie = inTheClear ? null : CookieHeader(sent.Cookies, request.Jar, uri);
        if (cookie != null)
            message.Headers.TryAddWithoutValidation("Cookie", cookie);

        message.Content = content;
        return message;
    }

    static string? CookieHeader(CookieSet? cookies, CookieJar? jar, Uri uri)
    {
        var parts = new List<string>();
        if (cookies is { } set && HostMatch.IsSameSite(uri.Host, set.SiteHost))
        {
            foreach (var (name, value) in set.Cookies)
            {
                // A line break or separator inside a pair would start another header or cookie.
                if (name.Length == 0 || HasUnsafeCookieChar(name) || HasUnsafeCookieChar(value))
                {
                    DebugLog.Warning($"Left out cookie \"{(HasUnsafeCookieChar(name) ? "?" : name)}\": it holds characters a cookie may not hold");
                    continue;
                }
                parts.Add(name + "=" + value);
            }
        }
        if (jar?.HeaderFor(uri) is { } fromJar)
            parts.Add(fromJar);
        return parts.Count == 0 ? null : string.Join("; ", parts);
    }

    static bool HasUnsafeCookieChar(string s)
    {
        foreach (var c in s)
            if (c < 0x20 || c == 0x7f || c == ';') return true;
        return false;
    }

    static async Task<WebResponse> ReadAnswerAsync(WebRequest request, HttpMethod method, Uri uri,
        HttpResponseMessage answer, CancellationTokenSource timeout)
    {
        int status = (int)answer.StatusCode;
        var headers = new List<KeyValuePair<string, string>>();
        foreach (var h in answer.Headers)
            foreach (var v in h.Value) headers.Add(new(h.Key, v));
        foreach (var h in answer.Content.Headers)
            foreach (var v in h.Value) headers.Add(new(h.Key, v));

        if (answer.Content.Headers.ContentLength > request.MaxBytes)
            return LoggedNoResponse(method, uri, $"Answer larger than {request.MaxBytes} bytes");

        byte[]? bytes;
        try
        {
            await using var stream = await answer.Content.ReadAsStreamAsync(timeout.Token);
            bytes = await ReadCappedAsync(stream, request.MaxBytes, timeout.Token);
            if (bytes != null)
                bytes = await UnpackAsync(bytes, answer.Content.Headers.ContentEncoding, request.MaxBytes, timeout.Token);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return LoggedNoResponse(method, uri, $"No complete answer within {request.Timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is IOException or HttpRequestException or InvalidDataException)
        {
            return LoggedNoResponse(method, uri, "The answer broke off: " + e.Message);
        }
        if (bytes == null)
            return LoggedNoResponse(method, uri, $"Answer larger than {request.MaxBytes} bytes");

        string? error = null;
        if (status >= 400)
        {
            error = $"HTTP {status} {answer.ReasonPhrase}".TrimEnd();
            DebugLog.Log($"{Verb(method)} {HostMatch.ForLog(uri)}: {error}");
        }

        return new WebResponse
        {
            StatusCode = status,
            Bytes = bytes,
            Text = Decode(bytes, answer.Content.Headers.ContentType?.CharSet),
            FinalUrl = uri.AbsoluteUri,
            Error = error,
            Headers = headers,
        };
    }

    static async Task<byte[]?> ReadCappedAsync(Stream stream, long max, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token)) > 0)
        {
            if (buffer.Length + read > max) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>Undoes the listed encodings, last applied first; an unknown one leaves the body as it came.</summary>
    static async Task<byte[]?> UnpackAsync(byte[] body, ICollection<string> encodings, long max, CancellationToken token)
    {
        foreach (var encoding in encodings.Reverse())
        {
            Func<Stream, Stream>? open = encoding.Trim().ToLowerInvariant() switch
            {
                "gzip" or "x-gzip" => s => new GZipStream(s, CompressionMode.Decompress),
                "deflate" => s => LooksLikeZlib(body) ? new ZLibStream(s, CompressionMode.Decompress) : new DeflateStream(s, CompressionMode.Decompress),
                "br" => s => new BrotliStream(s, CompressionMode.Decompress),
                _ => null,
            };
            if (open == null) continue;
            await using var unpacked = open(new MemoryStream(body));
            var result = await ReadCappedAsync(unpacked, max, token);
            if (result == null) return null;
            body = result;
        }
        return body;
    }

    static bool LooksLikeZlib(byte[] b) => b.Length >= 2 && (b[0] & 0x0f) == 8 && ((b[0] << 8) | b[1]) % 31 == 0;

    static string Decode(byte[] bytes, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { }
        }
        using var reader = new StreamReader(new MemoryStream(bytes), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    internal static Uri? RedirectTarget(Uri from, HttpResponseMessage answer, CookieSet? cookies)
    {
        var location = answer.Headers.Location;
        if (location == null) return null;
        var target = location.IsAbsoluteUri ? location : new Uri(from, location);
        // A redirect into an app scheme ("instagram://") ends the chain; the caller sees the 3xx.
        if (target.Scheme is not ("http" or "https")) return null;
        return cookies != null && HostMatch.IsSameSite(target.Host, cookies.SiteHost) ? HostMatch.Secure(target) : target;
    }

    static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Host not found: " + e.Message,
        HttpRequestError.ConnectionError => "Could not connect: " + e.Message,
        HttpRequestError.ResponseEnded => "The connection closed before an answer came",
        HttpRequestError.SecureConnectionError => "The secure connection failed: " + (e.InnerException?.Message ?? e.Message),
        _ => e.InnerException?.Message ?? e.Message,
    };

    static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    static string Verb(HttpMethod method) => method == HttpMethod.Post ? "POST" : "GET";

    static bool IsNamed(string name, string wanted) => name.Equals(wanted, StringComparison.OrdinalIgnoreCase);

    static IEnumerable<string> ValuesOf(HttpResponseHeaders headers, string name) =>
        headers.TryGetValues(name, out var values) ? values : [];

    static bool TryHttpAddress(string url, out Uri uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed) && parsed.Scheme is "http" or "https")
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }

    static WebResponse NoResponse(string url, string error) => new()
    {
        StatusCode = 0,
        FinalUrl = url,
        Error = error,
    };

    static WebResponse LoggedNoResponse(HttpMethod method, Uri uri, string error)
    {
        DebugLog.Warning($"{Verb(method)} {HostMatch.ForLog(uri)}: no response ({error})");
        return NoResponse(uri.AbsoluteUri, error);
    }

    static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            var target = context.DnsEndPoint;
            if (HostMatch.IsLoopbackName(target.Host))
                await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, target.Port), token);
            else
                await socket.ConnectAsync(target, token);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>The system proxy, except for names under localhost, which never leave the machine.</summary>
    sealed class LoopbackBypassProxy(IWebProxy inner) : IWebProxy
    {
        public ICredentials? Credentials
        {
            get => inner.Credentials;
            set => inner.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => IsBypassed(destination) ? null : inner.GetProxy(destination);

        public bool IsBypassed(Uri host) => HostMatch.IsLoopbackName(host.Host) || inner.IsBypassed(host);
    }
}
