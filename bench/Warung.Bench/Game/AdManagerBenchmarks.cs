using System.Text;
using BenchmarkDotNet.Attributes;
using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Bench.Game;

/// <summary>
/// The ad manager's own frame step, online with nothing requested (the state every frame of play is in), and
/// cutting and splitting a remote page of 1 MiB.
/// </summary>
[MemoryDiagnoser]
public class AdManagerBenchmarks
{
    private GameLoop _loop = null!;
    private ADMOBFULLSETTING _manager = null!;
    private string _page = "";

    [GlobalSetup]
    public void Setup()
    {
        _loop = GameApp.Start(new GameAppOptions { Log = new Log(null, echoToConsole: false) }, SceneCatalog.Splash);
        _manager = _loop.FindObjectOfType<ADMOBFULLSETTING>()!;
        // Online, with the offline retries given up and the first minute over (the hidden panel gone).
        ADMOBFULLSETTING.INTERNET_IS_AVAILABLE = true;
        ADMOBFULLSETTING.refreshBLOGDIALOG = 1000;
        ADMOBFULLSETTING.refreshBLOG = 1000;
        _loop.RunFor(70f, 0.5f);
        for (int i = 0; i < 1000; i++) _manager.StepOnce();

        var sb = new StringBuilder("<html><body>\n#AWAL_CODE_HTML webaktif\n");
        for (int line = 1; sb.Length < (1 << 20) - 200; line++) sb.Append("ca-app-pub-0000000000000000/").Append(line).Append('\n');
        sb.Append("#AKHIR_CODE_HTML\n</body></html>");
        _page = sb.ToString();
    }

    [Benchmark]
    public void ManagerFrameStep() => _manager.StepOnce();

    [Benchmark]
    public int CutAndSplitOneMebibytePage()
    {
        var lines = SettingsBlock.Split(SettingsBlock.Cut(_page));
        return SettingsBlock.IsAccepted(lines) ? lines.Length : 0;
    }
}
