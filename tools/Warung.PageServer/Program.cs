/*
 * Answers HTTP requests on the loopback address with pages from a PageSite rooted in the site
 * folder beside the program. The arguments are checked first, then the listener starts, and a loop
 * hands each request to its own task until the listener stops. The exit code is 0 after a stop, 1
 * when the port cannot be opened and 2 for bad arguments.
 */
using System.Net;
using System.Net.Sockets;
using Warung.PageServer;

// Serves the sample remote settings pages on this machine only, for playing the online path locally:
//   dotnet run --project tools/Warung.PageServer [-- --port 8080]
// then start the game with --pages http://127.0.0.1:8080
int port = 8080;
for (int i = 0; i < args.Length; i++)
{
    // The extra i++ steps over the number just read. Anything else, such as --port 0 or --port
    // with no value, ends in the usage text.
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[i + 1], out int p) && p is > 0 and < 65536) { port = p; i++; }
    else
    {
        Console.Error.WriteLine("Usage: Warung.PageServer [--port N]   (serves on 127.0.0.1 only; default port 8080)");
        return 2;
    }
}

var site = new PageSite(Path.Combine(AppContext.BaseDirectory, "site"));
var listener = new HttpListener();
string prefix = $"http://127.0.0.1:{port}/";
listener.Prefixes.Add(prefix);
try { listener.Start(); }
catch (Exception e) when (e is HttpListenerException or SocketException)
{
    Console.Error.WriteLine($"Cannot listen on {prefix}: {e.Message}. Is another server using port {port}? Try --port.");
    return 1;
}

Console.WriteLine($"Serving the sample pages from {site.Root} on {prefix}");
Console.WriteLine($"Start the game with: dotnet run --project src/Warung.Desktop -- --pages http://127.0.0.1:{port}");
Console.WriteLine("Ctrl+C stops the server.");
// Cancel keeps Ctrl+C from killing the process. Stopping the listener makes the waiting
// GetContextAsync throw, which ends the loop below and lets the program return 0.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; listener.Stop(); };

while (listener.IsListening)
{
    HttpListenerContext context;
    try { context = await listener.GetContextAsync(); }
    catch (Exception) { break; }
    // The task is not awaited, so a slow client does not hold up the next request.
    _ = Task.Run(() =>
    {
        using var response = context.Response;
        try
        {
            string path = context.Request.Url?.AbsolutePath ?? "/";
            var (status, type, body) = context.Request.HttpMethod is "GET" or "HEAD"
                ? site.Answer(path, $"http://127.0.0.1:{port}")
                : (405, "text/plain; charset=utf-8", "GET only\n"u8.ToArray());
            response.StatusCode = status;
            response.ContentType = type;
            response.ContentLength64 = body.Length;
            // HEAD gets the same status and length as GET, but no body.
            if (context.Request.HttpMethod != "HEAD") response.OutputStream.Write(body);
            // The path only: no query, which may carry anything.
            Console.WriteLine($"{status} {path}");
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
    });
}
return 0;
