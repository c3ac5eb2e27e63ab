/*
 * Assembles the web application and returns it ready to run. Settings are read once up front,
 * because Kestrel's limits, the choice of store and replayer, the queue size and the rate limits
 * are fixed while building; handlers get theirs through IOptions. The store is created here and
 * migrated before the application is returned, so a failed migration stops the start. The order of
 * the middleware matters and is explained where it is set up.
 */
using Warung.CourseServer.Api;
using Warung.CourseServer.Replay;
using Warung.CourseServer.Storage;

namespace Warung.CourseServer;

/// <summary>Builds the server: settings, the store (schema brought up to date before the first request), the replay queue and its worker, the limits and the routes.</summary>
public static class CourseServerApp
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public static async Task<WebApplication> BuildAsync(string[] args, Action<WebApplicationBuilder>? adjust = null)
    {
        var translated = CommandLine.Translate(args);
        var builder = WebApplication.CreateSlimBuilder(translated);
        // WARUNG_SERVER__QUEUECAPACITY=8 and the like, under what the command line says.
        builder.Configuration.AddEnvironmentVariables("WARUNG_");
        // Later sources win, so the arguments CreateSlimBuilder has already read are added again
        // to stay above the environment variables.
        builder.Configuration.AddCommandLine(translated);
        var settings = builder.Configuration.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();
        if (string.IsNullOrWhiteSpace(settings.Database)) settings.Database = Environment.GetEnvironmentVariable(ServerSettings.DatabaseVariable);
        builder.Services.Configure<ServerSettings>(builder.Configuration.GetSection(ServerSettings.Section));
        // PostConfigure runs after the section is bound, so IOptions carries the same Database as
        // the local settings, even when it came from the separate variable.
        builder.Services.PostConfigure<ServerSettings>(s => s.Database = settings.Database);

        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // The larger of the two limits plus one: with 1000 and 400, Kestrel lets 1001 bytes
            // through, and the handlers apply their own smaller limits through BodyReader.
            k.Limits.MaxRequestBodySize = Math.Max(settings.MaxCourseBytes, settings.MaxRunBytes) + 1;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.MaxRequestLineSize = 8 * 1024;
            k.Limits.MaxRequestHeaderCount = 50;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
        });

        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.UseUtcTimestamp = true;
            o.TimestampFormat = "yyyy-MM-ddTHH:mm:ssZ ";
        });
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // The longer category prefix wins over "Microsoft", so the start and listening messages
        // still appear.
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);

        var store = new SqlCourseStore(string.IsNullOrWhiteSpace(settings.Database)
            ? SqlDialect.Sqlite(Path.Combine(settings.ResolvedDataFolder, ServerSettings.DatabaseFile))
            : SqlDialect.Postgres(settings.Database));
        builder.Services.AddSingleton<ICourseStore>(store);
        builder.Services.AddSingleton(new ReplayQueue(Math.Max(1, settings.QueueCapacity)));
        if (settings.ReplayInProcess) builder.Services.AddSingleton<IReplayer, InProcessReplayer>();
        else builder.Services.AddSingleton<IReplayer, ProcessReplayer>();
        builder.Services.AddHostedService<ReplayWorker>();
        Limits.Add(builder.Services, settings);
        var proxies = Proxies(settings.TrustedProxies);
        if (proxies.Count > 0)
            builder.Services.Configure<Microsoft.AspNetCore.Builder.ForwardedHeadersOptions>(o =>
            {
                o.ForwardedHeaders = Microsoft.AspNetCore.HttpOverrides.ForwardedHeaders.XForwardedFor;
                o.ForwardLimit = 1;
                // The defaults are cleared so that only the listed proxies may set the client's
                // address. ForwardLimit 1 takes just the last entry of the header.
                o.KnownProxies.Clear();
                o.KnownIPNetworks.Clear();
                foreach (var proxy in proxies) o.KnownProxies.Add(proxy);
            });
        // Runs last before Build, so a service registered here replaces an earlier one when a
        // single instance is resolved. The settings and the store above are already fixed, and
        // MigrateAsync still runs on that store.
        adjust?.Invoke(builder);

        var app = builder.Build();
        await store.MigrateAsync(CancellationToken.None);

        // Comes first so that the request log and the rate limiter see the address the proxy
        // forwarded.
        if (proxies.Count > 0) app.UseForwardedHeaders();
        app.UseMiddleware<RequestLog>();
        app.UseStatusCodePages(async context =>
        {
            var response = context.HttpContext.Response;
            // Leaves answers that already have a body or a type alone; only bare status codes get
            // the JSON error.
            if (response.ContentLength is > 0 || response.ContentType is not null) return;
            var (error, message) = response.StatusCode switch
            {
                404 => ("not_found", "alamat ini tidak ada"),
                405 => ("method", "cara permintaan ini tidak dipakai di alamat ini"),
                413 => ("too_large", "isi permintaan terlalu besar"),
                _ => ("http", "permintaan tidak bisa dilayani"),
            };
            await response.WriteAsJsonAsync(new ErrorBody(error, message));
        });
        app.UseRateLimiter();
        CourseRoutes.Map(app);
        TimeRoutes.Map(app);
        PlayerRoutes.Map(app);
        return app;
    }

    /// <summary>
    /// Null or blank gives an empty list, which leaves forwarded headers off. An entry that is no
    /// IP address throws and stops the start.
    /// </summary>
    private static List<System.Net.IPAddress> Proxies(string? list) =>
        (list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(a => System.Net.IPAddress.TryParse(a, out var ip) ? ip : throw new InvalidOperationException($"TrustedProxies: '{a}' is not an IP address"))
            .ToList();
}
