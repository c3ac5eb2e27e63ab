/*
 * Checks how deployment settings are put together from a shipped file, a data-folder file and
 * environment variables, with later sources winning key by key. Each test writes JSON into two
 * temporary folders and loads them through the Load helper, which stands in for the environment
 * with a dictionary. Bad input must cost only a logged warning, never an exception, so the tests
 * look at both the loaded values and the log.
 */
using Warung.Engine;
using Warung.Game.Deployment;

namespace Warung.Game.Tests.Deployment;

public class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the two folders and the log are never shared
    /// between tests.
    /// </summary>
    private readonly string _shipped = Directory.CreateTempSubdirectory("warung-ship-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("warung-data-").FullName;
    private readonly Log _log = new(echoToConsole: false);

    public void Dispose()
    {
        Directory.Delete(_shipped, true);
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Folder order is precedence: the data folder comes second and overrides the shipped one. The
    /// lookup answers null for a missing name, so variables set on the test machine cannot leak in.
    /// </summary>
    private DeploymentSettings Load(Dictionary<string, string>? env = null) =>
        DeploymentSettings.Load([_shipped, _data], k => env is not null && env.TryGetValue(k, out var v) ? v : null, _log);

    [Fact]
    public void The_shipped_file_names_no_pages_so_the_game_starts_offline()
    {
        // Reads the real settings file lying beside the test assembly, not one written by the
        // test.
        var shipped = DeploymentSettings.Load([AppContext.BaseDirectory], _ => null, _log);
        Assert.Equal("com.warung.bakso", shipped.PackageIdentifier);
        Assert.False(Application.IsWebAddress(shipped.DialogPage, out _));
        Assert.False(Application.IsWebAddress(shipped.SettingsPageBase, out _));
        Assert.False(Application.IsWebAddress(shipped.OptionDialogPage, out _));
    }

    [Fact]
    public void The_data_folder_file_beats_the_shipped_one_and_the_environment_beats_both()
    {
        File.WriteAllText(Path.Combine(_shipped, DeploymentSettings.FileName), """{ "packageIdentifier": "a.b.c", "dialogPage": "https://one.example/d.html", "creditPage": "https://one.example/credit" }""");
        File.WriteAllText(Path.Combine(_data, DeploymentSettings.FileName), """{ "dialogPage": "https://two.example/d.html", "settingsPageBase": "https://two.example/" }""");
        // The variable name is WARUNG_ plus the JSON key in capitals.
        var d = Load(new() { ["WARUNG_CREDITPAGE"] = "https://env.example/credit" });
        // Only the shipped file has this key, so its survival shows that files are merged and not
        // replaced whole.
        Assert.Equal("a.b.c", d.PackageIdentifier);
        Assert.Equal("https://two.example/d.html", d.DialogPage);
        Assert.Equal("https://two.example", d.SettingsPageBase);
        Assert.Equal("https://env.example/credit", d.CreditPage);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://files.example/x")]
    public void An_address_that_is_not_web_is_dropped_with_a_warning(string address)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the address.
        File.WriteAllText(Path.Combine(_shipped, DeploymentSettings.FileName), $$"""{ "privacyPolicy": "{{address}}" }""");
        Assert.Equal(DeploymentSettings.NoAddress, Load().PrivacyPolicy);
        Assert.True(_log.Contains("privacyPolicy"));
    }

    [Fact]
    public void A_damaged_file_is_ignored_with_a_warning()
    {
        File.WriteAllText(Path.Combine(_shipped, DeploymentSettings.FileName), "{ not json");
        // Comparing the whole object shows that nothing from the broken file got through.
        Assert.Equal(DeploymentSettings.Offline, Load());
        Assert.True(_log.Contains("unreadable deployment settings"));
    }

    [Fact]
    public void Pages_points_the_four_settings_pages_at_a_page_server()
    {
        var d = DeploymentSettings.Offline.WithPages("http://127.0.0.1:8080/");
        Assert.Equal("http://127.0.0.1:8080", d.SettingsPageBase);
        Assert.Equal("http://127.0.0.1:8080/p/dialog.html", d.DialogPage);
        Assert.Equal("http://127.0.0.1:8080", d.OptionSettingsBase);
        Assert.Equal("http://127.0.0.1:8080/p/dialog.html", d.OptionDialogPage);
        Assert.True(DeploymentSettings.IsPagesBase("http://127.0.0.1:8080"));
        // A base must be a bare http address: a path, another scheme or a login in it is refused.
        Assert.False(DeploymentSettings.IsPagesBase("http://127.0.0.1:8080/p/x.html"));
        Assert.False(DeploymentSettings.IsPagesBase("ftp://127.0.0.1"));
        Assert.False(DeploymentSettings.IsPagesBase("http://user:pw@127.0.0.1"));
    }
}
