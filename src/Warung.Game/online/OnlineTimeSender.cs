using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// On a downloaded course, a new best run is sent to the server's board, when the player chose to take part
/// (<see cref="OnlineCourses.SendTimesKey"/>, off by default): the run goes as the game recorded it, and the
/// server checks it before keeping it. What the server said is told in one notice line.
/// </summary>
public sealed class OnlineTimeSender : Behaviour
{
    public string code = "";
    public BestRunRecorder? recorder;
    private bool _done;

    /// <summary>The server's last answer to a sent time, as told to the player.</summary>
    public string? Told { get; private set; }

    internal static void Watch(GameLoop loop, OnlineCourses online)
    {
        loop.Scenes.SceneLoaded += scene =>
        {
            if (OnlineCourses.CodeOfScene(scene.Name) is not { } code) return;
            var recorder = loop.FindObjectOfType<BestRunRecorder>();
            recorder?.gameObject.AddComponent<OnlineTimeSender>(s =>
            {
                s.code = code;
                s.recorder = recorder;
            });
        };
    }

    protected override void Update()
    {
        if (_done || recorder is null || !recorder.Finished) return;
        _done = true;
        if (!recorder.SetNewBest || Settings.GetInt(OnlineCourses.SendTimesKey, 0) != 1 || OnlineCourses.Of(Loop) is not { } online) return;
        var run = BestRunFiles.Of(Loop).Load(Scenes.ActiveScene.Name);
        if (run is null) return;
        var request = online.SendTime(code, run.Encode());
        request.OnCompleted(r =>
        {
            var send = (Warung.Engine.Web.SendRequest)r;
            Told = send.succeeded
                ? $"Waktumu {OnlineJson.Time(run.Duration)} masuk papan online"
                : send.text is not null ? "Papan online menolak waktumu: " + (OnlineJson.Message(send.text) ?? $"HTTP {send.responseCode}")
                : "Server lintasan tidak bisa dihubungi; waktumu tidak terkirim";
            if (!IsDestroyed) Notice.Show(Loop, Told);
        });
    }
}
