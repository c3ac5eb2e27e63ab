/*
 * Sets up the rate limiter that UseRateLimiter applies: two chained per-minute windows for every
 * request and the named hourly policy that the upload route asks for. Counters are partitioned by
 * strings made from the caller's key hash or address, and a refusal ends in OnRejected, which
 * writes the 429 answer.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Warung.CourseServer.Api;

/// <summary>
/// How often one player key and one address may ask: every request counts against both (a fixed window per
/// minute each); uploads also against an hourly allowance per key. Refusals are 429 with Retry-After.
/// </summary>
public static class Limits
{
    public const string UploadPolicy = "uploads";

    public static void Add(IServiceCollection services, ServerSettings settings)
    {
        services.AddRateLimiter(options =>
        {
            // A request needs a permit from both limiters. One without a usable key gets no key
            // limiter, so only its address counts.
            options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(c => RateLimitPartition.GetFixedWindowLimiter(
                    "a:" + Address(c), _ => Window(settings.PerAddressPerMinute, TimeSpan.FromMinutes(1)))),
                PartitionedRateLimiter.Create<HttpContext, string>(c => Caller.KeyHash(c) is { } key
                    ? RateLimitPartition.GetFixedWindowLimiter("k:" + key, _ => Window(settings.PerKeyPerMinute, TimeSpan.FromMinutes(1)))
                    : RateLimitPartition.GetNoLimiter("k:")));
            // Uploads without a key share one allowance per address.
            options.AddPolicy(UploadPolicy, c => RateLimitPartition.GetFixedWindowLimiter(
                "u:" + (Caller.KeyHash(c) ?? "a:" + Address(c)), _ => Window(settings.UploadsPerKeyPerHour, TimeSpan.FromHours(1))));
            options.OnRejected = async (context, cancel) =>
            {
                var response = context.HttpContext.Response;
                response.StatusCode = StatusCodes.Status429TooManyRequests;
                // Rounded up so the client does not return too early: 12.3 seconds left becomes
                // 13.
                int wait = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? (int)Math.Ceiling(after.TotalSeconds) : 60;
                response.Headers.RetryAfter = wait.ToString(CultureInfo.InvariantCulture);
                await response.WriteAsJsonAsync(new ErrorBody("too_many", $"terlalu banyak permintaan, coba lagi dalam {wait} detik"), cancel);
            };
        });
    }

    private static string Address(HttpContext c) => c.Connection.RemoteIpAddress?.ToString() ?? "?";

    /// <summary>
    /// The limiter rejects a PermitLimit below 1, so a setting of 0 means one request per window.
    /// With QueueLimit 0, excess requests are refused at once instead of held.
    /// </summary>
    private static FixedWindowRateLimiterOptions Window(int permits, TimeSpan window) =>
        new() { PermitLimit = Math.Max(1, permits), Window = window, QueueLimit = 0, AutoReplenishment = true };
}
