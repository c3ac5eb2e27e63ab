using Warung.Desktop.Hosting;

namespace Warung.Desktop.Tests;

/// <summary>--courses BASE: a course server's address, http or https with nothing after the host and port.</summary>
public class CoursesOptionTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080")]
    [InlineData("http://localhost:5080/")]
    [InlineData("https://kursus.example")]
    public void A_server_address_is_taken(string address)
    {
        var result = CommandLine.Parse(new[] { "--courses", address });
        Assert.False(result.IsError, result.Error);
        Assert.Equal(address, result.Options!.CoursesBase);
    }

    [Theory]
    [InlineData("--courses", "--courses needs a value")]
    [InlineData("--courses ftp://127.0.0.1", "http or https")]
    [InlineData("--courses http://127.0.0.1:5080/api", "no path")]
    [InlineData("--courses http://me:secret@127.0.0.1:5080", "no path")]
    [InlineData("--courses http://127.0.0.1:5080/?x=1", "no path")]
    [InlineData("--courses 127.0.0.1:5080", "http or https")]
    public void Anything_else_is_refused_with_a_reason(string line, string reason)
    {
        var result = CommandLine.Parse(line.Split(' '));
        Assert.True(result.IsError);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void The_online_page_can_be_opened_as_a_scene_only_with_a_server()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopProgram.Run(new[] { "--scene", Warung.Game.OnlineScene.Name }, stdout, stderr);
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Contains("no scene 'online'", stderr.ToString());
    }
}
