using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace ProfileWatch.Tests.Platform.Net;

/// <summary>
/// A bare loopback HTTP/1.1 server for checks Kestrel cannot make (wire order of headers) and
/// for misbehaviour (closing without an answer, never answering). One request per connection.
/// The handler returns the raw answer bytes, or null to close the connection without one.
/// </summary>
sealed class RawHttpServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Func<RawRequest, byte[]?> handler;
    readonly X509Certificate2? certificate;
    readonly CancellationTokenSource stop = new();

    /// <param name="certificate">Serve https with this certificate (see <see cref="LoopbackCertificate"/>); plain http when null.</param>
    public RawHttpServer(Func<RawRequest, byte[]?> handler, X509Certificate2? certificate = null)
    {
        this.handler = handler;
        this.certificate = certificate;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }
    public ConcurrentQueue<RawRequest> Requests { get; } = new();
    /// <summary>Set when the test ends; a handler that must never answer waits on it.</summary>
    public CancellationToken Stopping => stop.Token;

    public string Url(string host, string pathAndQuery) => $"{(certificate != null ? "https" : "http")}://{host}:{Port}{pathAndQuery}";

    /// <summary>A self-signed certificate for the given names under ".localhost", valid for a day.</summary>
    public static X509Certificate2 LoopbackCertificate(params string[] names)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=" + names[0], key, HashAlgorithmName.SHA256);
        var san = new SubjectAlternativeNameBuilder();
        foreach (var name in names) san.AddDnsName(name);
        request.CertificateExtensions.Add(san.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        var now = DateTimeOffset.UtcNow;
        using var made = request.CreateSelfSigned(now.AddMinutes(-5), now.AddDays(1));
        // Through PKCS#12 so the server side holds a key it can use on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public static byte[] Answer(int status, string body, params (string Name, string Value)[] headers) =>
        Answer(status, Encoding.UTF8.GetBytes(body), headers);

    public static byte[] Answer(int status, byte[] body, params (string Name, string Value)[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {ReasonOf(status)}\r\n");
        foreach (var (name, value) in headers) head.Append($"{name}: {value}\r\n");
        head.Append($"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. body];
    }

    static string ReasonOf(int status) => status switch
    {
        200 => "OK", 301 => "Moved Permanently", 302 => "Found", 303 => "See Other", 307 => "Temporary Redirect",
        404 => "Not Found", 429 => "Too Many Requests", 500 => "Internal Server Error", _ => "Status",
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient connection;
            try { connection = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(connection));
        }
    }

    void Serve(TcpClient connection)
    {
        using (connection)
        {
            try
            {
                Stream stream = connection.GetStream();
                using var tls = certificate != null ? new SslStream(stream) : null;
                if (tls != null)
                {
                    tls.AuthenticateAsServer(certificate!);
                    stream = tls;
                }
                var request = ReadRequest(stream);
                if (request == null) return;
                Requests.Enqueue(request);
                var answer = handler(request);
                if (answer != null) stream.Write(answer);
            }
            catch (IOException) { }
            catch (OperationCanceledException) { }
            // A client that refuses the certificate ends the handshake; the test sees it on its side.
            catch (AuthenticationException) { }
        }
    }

    static RawRequest? ReadRequest(Stream stream)
    {
        var head = new List<byte>();
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            var b = stream.ReadByte();
            if (b < 0) return null;
            head.Add((byte)b);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = lines.Skip(1)
            .Select(l => new KeyValuePair<string, string>(l[..l.IndexOf(':')], l[(l.IndexOf(':') + 1)..].Trim()))
            .ToList();
        var length = headers.Where(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(h => int.Parse(h.Value)).FirstOrDefault();
        var body = new byte[length];
        stream.ReadExactly(body);
        return new RawRequest(start[0], start[1], headers, body);
    }
}
