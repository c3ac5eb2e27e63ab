using System.Diagnostics;

namespace Warung.CourseServer.Api;

/// <summary>
/// One line per request: method, path (never the query, which may carry what a player typed), status, time and
/// address. A request that throws is answered with a plain JSON error and no trace; the log keeps the kind and message.
/// </summary>
public sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            await next(context);
        }
        catch (Exception e) when (!context.RequestAborted.IsCancellationRequested)
        {
            log.LogError("{Method} {Path} failed: {Kind}: {Message}", context.Request.Method, Shown(context.Request.Path), e.GetType().Name, e.Message);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = 500;
                await context.Response.WriteAsJsonAsync(new ErrorBody("server", "server sedang bermasalah, coba lagi nanti"));
            }
        }
        finally
        {
            log.LogInformation("{Method} {Path} {Status} {Ms:0.0} ms {Address}", context.Request.Method, Shown(context.Request.Path),
                context.Response.StatusCode, watch.Elapsed.TotalMilliseconds, context.Connection.RemoteIpAddress);
        }
    }

    private static string Shown(PathString path)
    {
        var text = path.Value ?? "";
        if (text.Length > 120) text = text[..120] + "…";
        return new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
