using Warung.Game.Scenes;

namespace Warung.Desktop.Hosting;

/// <summary>The desktop program: reads the command line, checks the scene, then runs the window.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.IsError)
        {
            stderr.WriteLine($"Warung: {parsed.Error}");
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        var scenes = SceneNames().ToList();
        if (options.Scene is not null && !scenes.Contains(options.Scene))
        {
            stderr.WriteLine($"Warung: there is no scene '{options.Scene}'. Scenes: {string.Join(", ", scenes)}.");
            return CommandLine.UsageExitCode;
        }
        return new DesktopHost(options, stdout, stderr).Run();
    }

    /// <summary>The game's scenes, then the host's own bench scene.</summary>
    public static IEnumerable<string> SceneNames() => SceneCatalog.Names.Append(BenchScene.Name);
}
