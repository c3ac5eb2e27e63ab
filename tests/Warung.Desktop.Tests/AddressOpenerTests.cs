using System.Diagnostics;
using Warung.Desktop.Platform;
using Warung.Engine;
using OsKind = Warung.Desktop.Platform.SystemAddressOpener.OsKind;

namespace Warung.Desktop.Tests;

public class AddressOpenerTests
{
    [Theory]
    [InlineData(OsKind.Linux, "xdg-open")]
    [InlineData(OsKind.MacOS, "open")]
    [InlineData(OsKind.Windows, "explorer.exe")]
    public void The_platform_opener_gets_the_address_as_its_only_argument_without_a_shell(OsKind os, string opener)
    {
        var address = new Uri("https://example.com/a page?x=1&y=$(rm -rf ~);z=`id`|more");
        var info = SystemAddressOpener.BuildStartInfo(address, os)!;
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        var argument = Assert.Single(info.ArgumentList);
        Assert.Equal(address.AbsoluteUri, argument);
    }

    [Fact]
    public void Explorer_cannot_read_commas_in_the_address_as_its_switches()
    {
        var address = new Uri("https://example.com/a,/root,C:\\Windows?q=1,2");
        var argument = Assert.Single(SystemAddressOpener.BuildStartInfo(address, OsKind.Windows)!.ArgumentList);
        Assert.DoesNotContain(",", argument);
        Assert.StartsWith("https://example.com/a%2C", argument);
        Assert.Equal(address.AbsoluteUri, Assert.Single(SystemAddressOpener.BuildStartInfo(address, OsKind.Linux)!.ArgumentList));
    }

    [Fact]
    public void The_log_never_shows_a_password_or_a_query()
    {
        var loop = new GameLoop();
        loop.Application.OpenUrl("https://player:hunter2@shop.example.com/pay?token=s3cret#x");
        var log = string.Join("\n", loop.Log.RecentLines);
        Assert.Contains("https://shop.example.com/pay", log);
        Assert.DoesNotContain("hunter2", log);
        Assert.DoesNotContain("s3cret", log);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=com.warung.bakso")]
    public void Anything_but_http_or_https_is_refused(string address)
    {
        Assert.Null(SystemAddressOpener.BuildStartInfo(new Uri(address), OsKind.Linux));

        var started = new List<ProcessStartInfo>();
        var log = new Log(echoToConsole: false);
        new SystemAddressOpener(log, info => { started.Add(info); return null; }).Open(new Uri(address));
        Assert.Empty(started);
        Assert.Contains("Refused", string.Join("\n", log.RecentLines));
    }

    [Fact]
    public void Opening_a_web_address_starts_one_process()
    {
        var started = new List<ProcessStartInfo>();
        new SystemAddressOpener(start: info => { started.Add(info); return null; }).Open(new Uri("http://example.com/"));
        var info = Assert.Single(started);
        Assert.Equal("http://example.com/", Assert.Single(info.ArgumentList));
    }

    [Fact]
    public void The_game_reaches_the_opener_only_for_web_addresses()
    {
        var started = new List<ProcessStartInfo>();
        var loop = new GameLoop();
        loop.Application.AddressOpener = new SystemAddressOpener(loop.Log, info => { started.Add(info); return null; });
        Assert.False(loop.Application.OpenUrl("file:///etc/passwd"));
        Assert.True(loop.Application.OpenUrl("https://play.example.com/store?id=1"));
        Assert.Equal("https://play.example.com/store?id=1", Assert.Single(Assert.Single(started).ArgumentList));
    }

    [Theory]
    [InlineData("file:///etc/passwd", "\"file:///etc/passwd\"")]
    [InlineData("javascript:alert(document.cookie)", "\"javascript:alert(document.cookie)\"")]
    [InlineData("ftp://user:pw@127.0.0.1/x?token=abc", "ftp://127.0.0.1/x")]
    [InlineData("market://details?id=com.warung.bakso", "market://details")]
    [InlineData("\"; rm -rf / #", "\"\"; rm -rf /\"")]
    [InlineData("weird://me:secret@/path?q=1", "\"weird:///path\"")]
    [InlineData("javascript:x\nFAKE LOG LINE", "\"javascript:x?FAKE LOG LINE\"")]
    [InlineData("   ", "(empty)")]
    public void A_refused_address_is_named_in_the_log_without_its_query_or_credentials(string address, string shown)
    {
        var loop = new GameLoop();
        Assert.False(loop.Application.OpenUrl(address));
        Assert.Contains($"Refused to open an address that is not http or https: {shown}", string.Join("\n", loop.Log.RecentLines));
    }

    [Fact]
    public void A_long_refused_address_is_cut_in_the_log()
    {
        string shown = Application.AnyAddressForLog("javascript:" + new string('a', 5000));
        Assert.Equal(123, shown.Length);
        Assert.EndsWith("…\"", shown);
    }
}
