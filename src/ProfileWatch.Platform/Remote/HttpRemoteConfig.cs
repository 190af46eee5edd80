using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Platform.Remote;

/// <summary>
/// Remote settings over HTTP: a fetch GETs a JSON object from the remote-config address
/// (<see cref="HostRoles.RemoteConfig"/>). A good answer becomes the values (origin Remote) and is
/// kept in the data folder; without one the kept copy serves (Cached), else the built-in values
/// (Default). Address, web client and data folder are read when the fetch starts.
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
        if (string.IsNullOrEmpty(address) || !IsWebAddress(address))
        {
            // Answered on a later frame, as a real fetch would be.
            Runtime.Queue.Post(() => FallBack("no remote-config address is set"));
            return;
        }
        var request = new WebRequest(HttpMethod.Get, address)
        {
            Timeout = TimeSpan.FromSeconds(15),
            MaxBytes = MaxBytes,
        };
        Runtime.Web.Send(request).Completed += OnAnswer;
    }

    public bool GetBool(string key, bool defaultValue) => values.GetBool(key, defaultValue);
    public int GetInt(string key, int defaultValue) => values.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue) => values.GetString(key, defaultValue);

    void OnAnswer(WebOperation op)
    {
        var response = op.Response!;
        if (response.StatusCode is < 200 or > 299)
        {
            FallBack(response.Error ?? $"HTTP {response.StatusCode}");
            return;
        }
        var parsed = RemoteValues.TryParse(response.Text, out var error);
        if (parsed == null)
        {
            FallBack("unreadable answer: " + error);
            return;
        }
        values = parsed;
        Origin = ConfigOrigin.Remote;
        Status = ConfigRequestStatus.Success;
        SaveCopy(response.Text);
        FetchCompleted?.Invoke(new RemoteFetchResult(Origin, Status));
    }

    void FallBack(string reason)
    {
        DebugLog.Warning("Remote settings not fetched: " + reason);
        var cached = LoadCopy();
        values = cached ?? defaults;
        Origin = cached != null ? ConfigOrigin.Cached : ConfigOrigin.Default;
        Status = ConfigRequestStatus.Failed;
        FetchCompleted?.Invoke(new RemoteFetchResult(Origin, Status));
    }

    RemoteValues? LoadCopy()
    {
        var file = CacheFile;
        if (!File.Exists(file)) return null;
        try
        {
            var parsed = RemoteValues.TryParse(File.ReadAllText(file), out var error);
            if (parsed == null) DebugLog.Warning("Kept remote settings are unreadable: " + error);
            return parsed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning("Kept remote settings could not be read: " + e.Message);
            return null;
        }
    }

    void SaveCopy(string json)
    {
        var file = CacheFile;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Written beside and renamed, so an interrupted write keeps the older copy.
            var temporary = file + ".tmp";
            File.WriteAllText(temporary, json);
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning("Remote settings could not be kept: " + e.Message);
        }
    }

    static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
}
