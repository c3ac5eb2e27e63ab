using System.Text.Json;

namespace Warung.Game.Deployment;

/// <summary>
/// Values that differ per release rather than per player: the package identifier and the addresses the game
/// talks to. They come from <c>deployment.json</c> beside the game (or in the data folder) and can be
/// overridden by <c>WARUNG_</c> environment variables; nothing is built into the code but safe defaults.
/// </summary>
public sealed class DeploymentSettings
{
    public const string FileName = "deployment.json";

    public string PackageIdentifier { get; init; } = "com.warung.bakso";

    public static DeploymentSettings Load(string? dataFolder, Engine.Log log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in new[] { AppContext.BaseDirectory, dataFolder })
        {
            if (folder is null) continue;
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                foreach (var p in doc.RootElement.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
            }
            catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
            {
                log.Warning($"Ignoring unreadable deployment settings {path}: {e.Message}");
            }
        }

        string Get(string key, string fallback)
        {
            var env = Environment.GetEnvironmentVariable("WARUNG_" + key.ToUpperInvariant());
            if (!string.IsNullOrWhiteSpace(env)) return env;
            return values.TryGetValue(key, out var v) && !string.IsNullOrWhiteSpace(v) ? v : fallback;
        }

        var defaults = new DeploymentSettings();
        return new DeploymentSettings
        {
            PackageIdentifier = Get("packageIdentifier", defaults.PackageIdentifier),
        };
    }
}
