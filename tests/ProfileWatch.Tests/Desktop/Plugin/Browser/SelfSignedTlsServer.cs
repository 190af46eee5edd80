using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace ProfileWatch.Tests.Desktop.Plugin.Browser;

/// <summary>
/// A loopback TLS listener with a certificate no one trusts: a browser's handshake with it runs
/// as far as the certificate check, and no further.
/// </summary>
sealed class SelfSignedTlsServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly X509Certificate2 certificate;
    readonly Task serving;

    public SelfSignedTlsServer()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        listener.Start();
        serving = Task.Run(ServeAsync);
    }

    public string Url => $"https://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    async Task ServeAsync()
    {
        while (true)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; } // Stopped.
            using (client)
            using (var tls = new SslStream(client.GetStream()))
            {
                try { await tls.AuthenticateAsServerAsync(certificate); }
                catch (Exception e) when (e is AuthenticationException or IOException)
                {
                    // The browser refused the certificate, as it should.
                }
            }
        }
    }

    public void Dispose()
    {
        listener.Stop();
        serving.Wait(TimeSpan.FromSeconds(10));
        certificate.Dispose();
    }
}
