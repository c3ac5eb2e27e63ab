using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Warung.CourseServer.Replay;

namespace Warung.CourseServer.Tests;

/// <summary>Which database a suite runs the server on.</summary>
public enum Database { Sqlite, Postgres }

/// <summary>
/// The real course server started in this process on a free loopback port, over a throw-away SQLite folder or
/// a throw-away schema of the PostgreSQL database named by <see cref="PostgresVariable"/>.
/// </summary>
public sealed class ServerRun : IAsyncDisposable
{
    public const string PostgresVariable = "WARUNG_TEST_POSTGRES";

    private readonly string _folder;
    private readonly string? _schema;

    private ServerRun(WebApplication app, Uri address, string folder, string? schema)
    {
        App = app;
        Address = address;
        _folder = folder;
        _schema = schema;
        Http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromMinutes(2) };
    }

    public WebApplication App { get; }
    public string Folder => _folder;
    public string? Schema => _schema;
    public Uri Address { get; }
    public HttpClient Http { get; }
    public ReplayQueue Queue => App.Services.GetRequiredService<ReplayQueue>();

    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } c ? c : null;

    public static Task<ServerRun> StartAsync(Database database, params string[] settings) => StartAsync(database, null, settings);

    public static async Task<ServerRun> StartAsync(Database database, LogCapture? log, params string[] settings)
    {
        var folder = Path.Combine(Path.GetTempPath(), "warung-courseserver-" + Guid.NewGuid().ToString("N"));
        string? schema = null;
        if (database == Database.Postgres)
        {
            var admin = PostgresConnection ?? throw new InvalidOperationException($"{PostgresVariable} is not set");
            schema = "t" + Guid.NewGuid().ToString("N");
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await command.ExecuteNonQueryAsync();
        }
        return await StartOn(folder, schema, settings, log);
    }

    private static async Task<ServerRun> StartOn(string folder, string? schema, string[] settings, LogCapture? log = null)
    {
        var args = new List<string> { "--urls", "http://127.0.0.1:0", "--data", folder };
        if (schema is not null) args.Add($"--Server:Database={new NpgsqlConnectionStringBuilder(PostgresConnection) { SearchPath = schema }}");
        args.AddRange(settings.Select(s => "--Server:" + s));
        var app = await CourseServerApp.BuildAsync(args.ToArray(), b =>
        {
            if (log is null) b.Logging.SetMinimumLevel(LogLevel.Warning);
            else b.Logging.AddProvider(log);
        });
        await app.StartAsync();
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ServerRun(app, new Uri(bound), folder, schema);
    }

    private bool _handedOver;

    /// <summary>A second server on the same store, as a second process behind a load balancer; this one cleans up the store.</summary>
    public async Task<ServerRun> AlongsideAsync(params string[] settings)
    {
        var other = await StartOn(_folder, _schema, settings);
        other._handedOver = true;
        return other;
    }

    /// <summary>Stops this server and starts another over the same store, as a restart of the service does.</summary>
    public async Task<ServerRun> RestartAsync(params string[] settings)
    {
        _handedOver = true;
        await DisposeAsync();
        return await StartOn(_folder, _schema, settings);
    }

    /// <summary>A fresh player key, as the game makes one.</summary>
    public static string NewKey() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static HttpRequestMessage Request(HttpMethod method, string path, string? key, HttpContent? body = null)
    {
        var request = new HttpRequestMessage(method, path) { Content = body };
        if (key is not null) request.Headers.Add(Text.PlayerKey.Header, key);
        return request;
    }

    public static ByteArrayContent CourseBody(byte[] bytes, string type = "text/plain")
    {
        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
        return content;
    }

    public async Task<(HttpResponseMessage Response, JsonElement Json)> SendAsync(HttpRequestMessage request)
    {
        var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        var json = text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
        return (response, json);
    }

    /// <summary>Uploads a course and waits until its route has been played; the answer to the upload and the course after.</summary>
    public async Task<(string Code, JsonElement Course)> UploadAndCheckAsync(byte[] course, string key)
    {
        var (response, json) = await SendAsync(Request(HttpMethod.Post, "/api/courses", key, CourseBody(course)));
        Assert.True(response.StatusCode is System.Net.HttpStatusCode.Accepted or System.Net.HttpStatusCode.OK, $"{(int)response.StatusCode}: {json}");
        var code = json.GetProperty("code").GetString()!;
        await Queue.Done(code);
        var (_, after) = await SendAsync(Request(HttpMethod.Get, "/api/courses/" + code, key));
        return (code, after);
    }

    public async Task<T> GetJson<T>(string path, string? key = null)
    {
        var response = await Http.SendAsync(Request(HttpMethod.Get, path, key));
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<T>(new JsonSerializerOptions(JsonSerializerDefaults.Web)))!;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (_handedOver) return;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        if (_schema is not null && PostgresConnection is { } admin)
        {
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", connection);
            await command.ExecuteNonQueryAsync();
        }
    }
}
