using System.Text.Json;
using System.Text.Json.Nodes;

namespace ProfileWatch.DemoSites.Sites;

/// <summary>
/// The remote settings address: serves "demo-remote.json" from the data folder, read afresh on
/// every request so that a change before a launch takes effect. The file is written with
/// defaults when missing; a broken file is answered with 500 and left as it is.
/// </summary>
public sealed class RemoteConfigSite : IDemoSite
{
    public const string FileName = "demo-remote.json";
    static readonly object fileGate = new();

    readonly string host;
    readonly string path;
    readonly string file;

    public RemoteConfigSite(DemoSiteContext context)
    {
        var address = new Uri(context.Roles.RemoteConfig!);
        host = address.Host;
        path = address.AbsolutePath;
        file = FileIn(context.Options.DataDir);
        EnsureFile(file);
    }

    public static string FileIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>The document written on first run: every key the app reads, with values that change nothing.</summary>
    public static JsonObject Defaults() => new()
    {
        ["sapaOn"] = false,
        ["sapaMessage"] = "",
        ["sapaUrl"] = "",
        ["minimumWorkingVersion"] = 0,
        ["turnOffUnfriendedCheck"] = false,
        ["debugOnUsers"] = "",
        ["delayCount"] = "2000;4000",
        ["delaySeconds"] = "0.5;1.0",
    };

    public bool Serves(string host, string path) => host == this.host;

    public async Task HandleAsync(HttpContext http)
    {
        if (http.Request.Path.Value != path || !HttpMethods.IsGet(http.Request.Method))
        {
            await DemoHttp.NotFound(http);
            return;
        }
        string text;
        try
        {
            EnsureFile(file);
            text = await File.ReadAllTextAsync(file, http.RequestAborted);
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the document is not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            await DemoHttp.Text(http, $"{FileName} cannot be served: {e.Message}", 500);
            return;
        }
        await DemoHttp.Json(http, text);
    }

    static void EnsureFile(string file)
    {
        lock (fileGate)
        {
            if (File.Exists(file)) return;
            // Written beside and renamed, so a reader never sees half a file.
            var temporary = file + ".tmp";
            File.WriteAllText(temporary, Defaults().ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(temporary, file, overwrite: true);
        }
    }
}
