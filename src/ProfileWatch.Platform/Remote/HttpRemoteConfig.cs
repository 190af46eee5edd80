using System.Text.Json;
using System.Text.Json.Nodes;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Platform.Remote;

/// <summary>
/// Remote settings over HTTP: a fetch GETs a JSON object from the remote-config address
/// (<see cref="HostRoles.RemoteConfig"/>). A good answer becomes the values (origin Remote) and is
/// kept in the data folder with the address it came from; without one the kept copy serves
/// (Cached) when it came from the same address, else the built-in values (Default): values of
/// one address (the demo sites, say) never apply to another, nor to a run with no address.
/// Address, web client and data folder are read when the fetch starts.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfig
{
    public const string CacheFileName = "remote-config-cache.json";
    /// <summary>Largest document accepted.</summary>
    public const long MaxBytes = 256 * 1024;

    readonly string? cacheFile;
    readonly RemoteValues defaults;
    RemoteValues values;

    /// <param name="cacheFile">Where the last good copy is kept; the data folder's <see cref="CacheFileName"/> when null.</param>
    /// <param name="defaults">The built-in values; none when null (every read then takes its own default).</param>
    public HttpRemoteConfig(string? cacheFile = null, IEnumerable<KeyValuePair<string, object?>>? defaults = null)
    {
        this.cacheFile = cacheFile;
        this.defaults = defaults == null ? RemoteValues.Empty : RemoteValues.From(defaults);
        values = this.defaults;
    }

    public event Action<RemoteFetchResult>? FetchCompleted;

    public ConfigOrigin Origin { get; private set; } = ConfigOrigin.Default;

    public ConfigRequestStatus Status { get; private set; } = ConfigRequestStatus.None;

    string CacheFile => cacheFile ?? Path.Combine(Runtime.App.DataFolder, CacheFileName);

    public void FetchConfigs(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes)
    {
        Status = ConfigRequestStatus.Pending;
        var address = Runtime.Hosts.RemoteConfig;
        if (string.IsNullOrEmpty(address) || !HostMatch.IsWebAddress(address))
        {
            // Answered on a later frame, as a real fetch would be.
            Runtime.Queue.Post(() => FallBack("no remote-config address is set", null));
            return;
        }
        var request = new WebRequest(HttpMethod.Get, address)
        {
            Timeout = TimeSpan.FromSeconds(15),
            MaxBytes = MaxBytes,
        };
        Runtime.Web.Send(request).Completed += op => OnAnswer(op, address);
    }

    public bool GetBool(string key, bool defaultValue) => values.GetBool(key, defaultValue);
    public int GetInt(string key, int defaultValue) => values.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue) => values.GetString(key, defaultValue);

    void OnAnswer(WebOperation op, string address)
    {
        var response = op.Response!;
        if (response.StatusCode is < 200 or > 299)
        {
            FallBack(response.Error ?? $"HTTP {response.StatusCode}", address);
            return;
        }
        var parsed = RemoteValues.TryParse(response.Text, out var error);
        if (parsed == null)
        {
            FallBack("unreadable answer: " + error, address);
            return;
        }
        values = parsed;
        Origin = ConfigOrigin.Remote;
        Status = ConfigRequestStatus.Success;
        SaveCopy(KeptCopy(address, response.Text));
        FetchCompleted?.Invoke(new RemoteFetchResult(Origin, Status));
    }

    /// <summary>
    /// The text of the kept copy: the fetched document and the address it came from. The document
    /// is one <see cref="RemoteValues.TryParse"/> has read.
    /// </summary>
    public static string KeptCopy(string address, string document) =>
        new JsonObject { ["address"] = address, ["values"] = JsonNode.Parse(document, documentOptions: RemoteValues.DocumentOptions) }.ToJsonString();

    void FallBack(string reason, string? address)
    {
        DebugLog.Warning("Remote settings not fetched: " + reason);
        var cached = address == null ? null : LoadCopy(address);
        values = cached ?? defaults;
        Origin = cached != null ? ConfigOrigin.Cached : ConfigOrigin.Default;
        Status = ConfigRequestStatus.Failed;
        FetchCompleted?.Invoke(new RemoteFetchResult(Origin, Status));
    }

    RemoteValues? LoadCopy(string address)
    {
        var file = CacheFile;
        if (!File.Exists(file)) return null;
        try
        {
            var text = File.ReadAllText(file);
            // The copy is read as a whole document first, so a repeated key or a broken text is
            // refused here rather than surfacing later from the tree.
            if (RemoteValues.TryParse(text, out var unreadable) == null) return Unreadable(file, unreadable);
            var kept = JsonNode.Parse(text, documentOptions: RemoteValues.DocumentOptions) as JsonObject;
            if (kept?["address"] is not JsonValue from || !from.TryGetValue<string>(out var keptAddress) || kept["values"] is not JsonObject document)
                return Unreadable(file, "not a kept copy");
            if (keptAddress != address)
            {
                DebugLog.Log("Kept remote settings came from another address; not used.");
                return null;
            }
            var parsed = RemoteValues.TryParse(document.ToJsonString(), out var error);
            return parsed ?? Unreadable(file, error);
        }
        catch (JsonException e)
        {
            return Unreadable(file, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning("Kept remote settings could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>A kept copy that cannot be read is moved aside (its bytes kept), and the built-in values hold.</summary>
    static RemoteValues? Unreadable(string file, string? why)
    {
        DebugLog.Warning("Kept remote settings are unreadable: " + why);
        SetAsideFiles.Keep(file);
        return null;
    }

    void SaveCopy(string text)
    {
        var file = CacheFile;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Written beside and renamed, so an interrupted write keeps the older copy.
            var temporary = file + ".tmp";
            File.WriteAllText(temporary, text);
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning("Remote settings could not be kept: " + e.Message);
        }
    }
}
