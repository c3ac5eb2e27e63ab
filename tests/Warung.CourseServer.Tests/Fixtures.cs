namespace Warung.CourseServer.Tests;

/// <summary>The small course files the tests upload, copied beside the test assembly.</summary>
public static class Fixtures
{
    public static byte[] Course(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + ".txt"));
    public static string Text(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + ".txt"));
}
