/*
 * Runs the whole ad layer against pages served locally and checks what reaches its log. GoOnline
 * sets up the pages, launches and lets the slots retry for some seconds; Written then gives the
 * stamped lines without their stamp for the assertions. The pages hold unit lines and addresses
 * that cannot work, some with control characters, so the tests see both the masking and the
 * counting of failures.
 */
using System.Text.RegularExpressions;
using Warung.Engine;
using Warung.Engine.Tests.Web;

namespace Warung.Game.Tests.ADMOBSETTING;

/// <summary>The log of an online run against pages from a local server: one clean line for each thing that
/// happened, whatever the pages hold.</summary>
public partial class AdLogTests : IDisposable
{
    private const string UnitPage = "/p/comwarungbakso.html";
    private readonly AdRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Unit lines that look like units but are not real ones, so no slot ever fills.</summary>
    private static Dictionary<int, string> Units(Func<string, string> unit) => new()
    {
        [8] = "5550001", [12] = "ca-app-pub-1~2", [14] = unit("inter"), [16] = unit("banner"), [18] = "ca-app-pub-1/native",
        [20] = unit("reward"), [24] = unit("open"),
        [44] = unit("inter1"), [45] = unit("inter2"), [46] = unit("inter3"),
        [54] = unit("banner1"), [55] = unit("banner2"), [56] = unit("banner3"),
        [64] = unit("reward1"), [65] = unit("reward2"), [66] = unit("reward3"),
        [74] = unit("open1"), [75] = unit("open2"), [76] = unit("open3"),
    };

    /// <summary>
    /// Matches a time such as "09:05:07.123" with the word and space after it. Written drops lines
    /// without this stamp and cuts it from the rest, so a line can be compared from its first real
    /// character.
    /// </summary>
    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d{3} \S+ ")]
    private static partial Regex Stamp();

    /// <summary>The lines as the log file has them, without their time.</summary>
    private List<string> Written() => _run.Loop.Log.RecentLines.Where(l => Stamp().IsMatch(l)).Select(l => Stamp().Replace(l, "")).ToList();

    /// <summary>
    /// The pages must be in place before Launch, which starts the fetching. The timed run begins
    /// only when the unit page has been read, so its seconds go to the slots and not to waiting.
    /// </summary>
    private void GoOnline(string dialogPage, string unitPage, float seconds)
    {
        _run.Online();
        _run.Pages["/dialog"] = Reply.Text(200, dialogPage);
        _run.Pages[UnitPage] = Reply.Text(200, unitPage);
        _run.Launch();
        _run.StepUntil(() => ADMOBFULLSETTING.STRINGSETTINGstatic is not null, "the ad-unit page");
        _run.Run(seconds);
    }

    [Fact]
    public void Units_carrying_control_characters_are_masked_in_every_line()
    {
        // A page written with CR LF line ends leaves a CR on every unit; these carry worse as well.
        string[] tails = ["\0", "\u001b[31m", "\rERROR forged line", "\u2028", "\u202Eevil"];
        // The counter deals the five tails out in turn over sixteen units: "inter" gets the NUL,
        // "inter1" the fifth tail, and "inter2" the NUL again.
        int n = 0;
        string page = AdRun.Block(77, Units(u => "ca-app-pub-1/" + u + tails[n++ % tails.Length])).Replace("\n", "\r\n");
        GoOnline(AdRun.Block(70), page, seconds: 8f);

        var written = Written();
        Assert.Contains(written, l => l.Contains("failed to load", StringComparison.Ordinal));
        // char.IsControl is false for U+2028, a line separator, and U+202E, a direction override,
        // so both are tested by name.
        Assert.All(written, l => Assert.False(l.Any(c => char.IsControl(c) || c is '\u2028' or '\u202E'), $"a control character in: {l}"));
        Assert.DoesNotContain(written, l => l.StartsWith("ERROR forged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_unit_that_does_not_fill_is_one_line_per_format_not_one_every_retry()
    {
        GoOnline(AdRun.Block(70), AdRun.Block(77, Units(u => "ca-app-pub-1/" + u)), seconds: 8f);

        var failures = Written().Where(l => l.Contains("failed to load", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(failures);
        // Equal counts mean that no failure line was written twice.
        Assert.Equal(failures.Distinct().Count(), failures.Count);
        Assert.Contains("App open ad failed to load: 3: No fill for ca-app-pub-1/open", failures);
        Assert.DoesNotContain(failures, l => l.Contains(" : ", StringComparison.Ordinal));

        // The retries were there: they are counted, and told in all when the ad layer closes.
        Assert.True(ADMOBFULLSETTING.interval_inter_option >= 5, $"the interstitial slot tried {ADMOBFULLSETTING.interval_inter_option} times");
        // Removing the manager closes the ad layer. The log is read one frame later, when the
        // removal has been carried out.
        _run.Loop.Destroy(_run.Manager.gameObject);
        _run.Loop.Step(AdRun.Frame);
        Assert.Contains(Written(), l => l.StartsWith("Interstitial failed to load: 3: No fill for ca-app-pub-1/inter3 (", StringComparison.Ordinal) && l.EndsWith(" times in all)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_line_that_is_not_an_address_is_named_with_its_line_and_masked_text()
    {
        // Saved before Launch, so the run starts with three minutes and five seconds already
        // played.
        var stored = new Dictionary<string, StoredValue> { ["menit_bermain"] = StoredValue.Of(3f), ["detik_bermain"] = StoredValue.Of(5f) };
        _run.Store.Save(stored);
        var dialog = new Dictionary<int, string> { [13] = "javascript:alert(1)\0\r\nERROR forged", [14] = "https://promo.example/klik/1" };
        _run.Online();
        _run.Pages["/dialog"] = Reply.Text(200, AdRun.Block(70, dialog));
        _run.Pages[UnitPage] = Reply.Text(200, AdRun.Block(77));
        _run.Launch();
        _run.StepUntil(() => _run.Loop.Log.Contains("Gagal memuat gambar"), "the failed picture");

        var line = Assert.Single(Written(), l => l.StartsWith("Gagal memuat gambar", StringComparison.Ordinal));
        // The quoted text stops at the line break: the NUL shows as one question mark, and nothing
        // of the forged line follows it.
        Assert.Equal("Gagal memuat gambar: not an http or https address (baris 13: \"javascript:alert(1)?\")", line);
    }
}
