using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Warung.Engine;
using Warung.Engine.Web;

namespace Warung.Game;

/// <summary>
/// The way to a course server (<c>--courses BASE</c>): one per loop, present only when a server is set. Every
/// call goes through the loop's web session (its lane for API calls, its caps and time-outs) with the player's
/// key in a header. The key is made once, at random, and kept in the data folder; the server keeps only its hash.
/// </summary>
public sealed class OnlineCourses
{
    public const string KeyFile = "kunci-pemain.txt";
    public const string KeyHeader = "X-Warung-Key";
    /// <summary>Stored setting: 1 when the player chose to send their times of downloaded courses to the board.</summary>
    public const string SendTimesKey = "onlineKIRIMWAKTU";
    /// <summary>Stored setting: the name the server shows for this player (until a text box sets it).</summary>
    public const string NameKey = "onlineNAMA";
    /// <summary>Stored setting: the course server's address set in Pengaturan (<c>--courses</c> wins over it).</summary>
    public const string ServerKey = "onlineSERVER";
    /// <summary>The longest address the settings line takes.</summary>
    public const int MaxBaseLength = 200;
    /// <summary>Downloaded courses are kept in the courses folder under this prefix and the share code's letters.</summary>
    public const string DownloadPrefix = "online_";

    private static readonly ConditionalWeakTable<GameLoop, OnlineCourses> ByLoop = new();

    private readonly GameLoop _loop;
    private readonly IDataFiles _files;
    private string? _key;

    private OnlineCourses(GameLoop loop, string baseAddress, IDataFiles files)
    {
        _loop = loop;
        Base = baseAddress.TrimEnd('/');
        _files = files;
    }

    /// <summary>The server's address, with no trailing slash.</summary>
    public string Base { get; }

    public static OnlineCourses Attach(GameLoop loop, string baseAddress, IDataFiles files)
    {
        var online = new OnlineCourses(loop, baseAddress, files);
        ByLoop.AddOrUpdate(loop, online);
        OnlineTimeSender.Watch(loop, online);
        if (!loop.Scenes.Contains(OnlineScene.Name)) loop.Scenes.Register(OnlineScene.Name, OnlineScene.Build);
        return online;
    }

    /// <summary>The course server of this run, or null when none was set.</summary>
    public static OnlineCourses? Of(GameLoop loop) => ByLoop.TryGetValue(loop, out var online) ? online : null;

    /// <summary>A base address the game accepts: http or https, a host, no path, query or user.</summary>
    public static bool IsBase(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0 && uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.UserInfo.Length == 0;

    /// <summary>The address stored in Pengaturan when it is one the game accepts, else null (a hand-edited one is logged and left unused).</summary>
    public static string? StoredBase(StoredSettings settings, Log log)
    {
        var stored = settings.GetString(ServerKey, "").Trim();
        if (stored.Length == 0) return null;
        if (stored.Length <= MaxBaseLength && IsBase(stored)) return stored;
        log.Warning("The stored course server address is not an http or https address with no path; it is not used.");
        return null;
    }

    /// <summary>This player's key: read from the data folder, or made and kept there the first time.</summary>
    public string Key
    {
        get
        {
            if (_key is not null) return _key;
            try
            {
                var stored = _files.Read(KeyFile, 256);
                var text = stored is null ? "" : Encoding.ASCII.GetString(stored).Trim();
                if (text.Length is >= 32 and <= 128 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return _key = text;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                _loop.Log.Warning($"The player key could not be read ({e.Message}); a new one is made.");
            }
            _key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
            _files.Write(KeyFile, Encoding.ASCII.GetBytes(_key));
            return _key;
        }
    }

    public SendRequest Browse(string sort, string? search, int page, int size) =>
        Call("GET", $"/api/courses?sort={Uri.EscapeDataString(sort)}&page={page}&size={size}" + (string.IsNullOrEmpty(search) ? "" : "&q=" + Uri.EscapeDataString(search)));

    /// <summary>A course by its code; with <paramref name="waitSeconds"/> the server holds its answer until a waiting course has been checked (or the time is up).</summary>
    public SendRequest Course(string code, int waitSeconds = 0) =>
        Call("GET", "/api/courses/" + Uri.EscapeDataString(code) + (waitSeconds > 0 ? $"?wait={waitSeconds}" : ""));

    /// <summary>How long a check is waited for in one request: well within the web session's time-out.</summary>
    public const int CheckWaitSeconds = 8;
    public SendRequest Download(string code) => Call("GET", $"/api/courses/{Uri.EscapeDataString(code)}/file");
    public SendRequest Played(string code) => Call("POST", $"/api/courses/{Uri.EscapeDataString(code)}/play");
    public SendRequest Like(string code, bool like) => Call(like ? "PUT" : "DELETE", $"/api/courses/{Uri.EscapeDataString(code)}/like");
    public SendRequest Delete(string code) => Call("DELETE", "/api/courses/" + Uri.EscapeDataString(code));
    public SendRequest Board(string code) => Call("GET", $"/api/courses/{Uri.EscapeDataString(code)}/times");
    public SendRequest Upload(byte[] courseFile) => Call("POST", "/api/courses", courseFile, "text/plain; charset=utf-8");
    public SendRequest SendTime(string code, byte[] run) => Call("POST", $"/api/courses/{Uri.EscapeDataString(code)}/times", run, "application/octet-stream");

    public SendRequest SetName(string name)
    {
        var body = new MemoryStream();
        using (var json = new System.Text.Json.Utf8JsonWriter(body))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteEndObject();
        }
        return Call("PUT", "/api/me", body.ToArray(), "application/json");
    }

    private SendRequest Call(string method, string path, byte[]? body = null, string? type = null)
    {
        var web = _loop.Web;
        return web.Send(method, Base + path, new[] { new KeyValuePair<string, string>(KeyHeader, Key) }, body, type);
    }

    /// <summary>The course-folder name a downloaded course is kept under: "online_" and the code's eight letters.</summary>
    public static string DownloadName(string code) => DownloadPrefix + new string(code.Where(char.IsAsciiLetterOrDigit).Skip(3).Take(8).ToArray());

    /// <summary>The share code of a downloaded course's scene, or null for any other scene.</summary>
    public static string? CodeOfScene(string scene)
    {
        string prefix = PlayerCourses.ScenePrefix + DownloadPrefix;
        if (!scene.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var letters = scene[prefix.Length..];
        return letters.Length == 8 ? $"WRG-{letters[..4]}-{letters[4..]}" : null;
    }
}
