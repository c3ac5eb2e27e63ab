namespace Warung.CourseServer;

/// <summary>The server's own short options, turned into configuration keys: <c>--data DIR</c> is <c>--Server:DataFolder=DIR</c>.</summary>
public static class CommandLine
{
    public static string[] Translate(string[] args)
    {
        var result = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--data" && i + 1 < args.Length) result.Add($"--{ServerSettings.Section}:DataFolder={args[++i]}");
            else result.Add(args[i]);
        }
        return result.ToArray();
    }
}
