namespace Warung.CourseServer.Api;

/// <summary>Why a body was not taken, as the answer to send.</summary>
public sealed record BodyRefusal(IResult Answer);

/// <summary>
/// Reads a request body whole, refusing it as soon as it is over its cap (from its declared length, or while
/// it arrives) or takes longer than the body time to arrive, whatever pace it trickles at.
/// </summary>
public static class BodyReader
{
    public static async Task<(byte[]? Bytes, IResult? Refusal)> ReadAsync(HttpContext context, int max, TimeSpan within)
    {
        if (context.Request.ContentLength is long declared && declared > max) return (null, TooLarge(max));
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        timer.CancelAfter(within);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            while (true)
            {
                int n = await context.Request.Body.ReadAsync(chunk, timer.Token);
                if (n == 0) break;
                if (buffer.Length + n > max) return (null, TooLarge(max));
                buffer.Write(chunk, 0, n);
            }
        }
        catch (OperationCanceledException) when (!context.RequestAborted.IsCancellationRequested)
        {
            return (null, Answers.Error(408, "slow_body", $"isi permintaan tidak selesai terkirim dalam {within.TotalSeconds:0.#} detik"));
        }
        catch (BadHttpRequestException e) when (e.StatusCode == 413)
        {
            return (null, TooLarge(max));
        }
        return (buffer.ToArray(), null);
    }

    private static IResult TooLarge(int max) => Answers.Error(413, "too_large", $"isi permintaan lebih dari {max} byte yang boleh");

    /// <summary>Whether the request says its body is of the one media type the route takes.</summary>
    public static bool Is(HttpContext context, string mediaType)
    {
        var type = context.Request.ContentType;
        if (type is null) return false;
        int semi = type.IndexOf(';');
        var bare = (semi >= 0 ? type[..semi] : type).Trim();
        if (!bare.Equals(mediaType, StringComparison.OrdinalIgnoreCase)) return false;
        if (semi < 0) return true;
        // A charset other than UTF-8 would mean the bytes are not what the reader expects.
        var rest = type[(semi + 1)..].Trim();
        return !rest.StartsWith("charset=", StringComparison.OrdinalIgnoreCase)
            || rest["charset=".Length..].Trim('"', ' ').Equals("utf-8", StringComparison.OrdinalIgnoreCase);
    }

    public static IResult WrongType(string mediaType) =>
        Answers.Error(415, "wrong_type", $"isi permintaan harus {mediaType}");
}
