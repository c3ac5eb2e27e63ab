using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A test play of the course maker: Escape goes back to the maker; a finish from the start with no fall keeps
/// the recorded run as the course's route, which is what lets it be published.
/// </summary>
public class MakerTestPlay : Behaviour
{
    private bool _done;

    protected override void Update()
    {
        var session = CourseMakerSession.Of(Loop);
        if (!_done && PlayerControlFps.PLAYERSUDAHFINISH)
        {
            _done = true;
            var recorder = GetComponent<RouteRecorder>()!;
            if (!session.TestFromStart) session.Notice = "Selesai! Uji dari awal untuk bisa menerbitkan.";
            else if (!recorder.Clean) session.Notice = "Selesai, tapi kamu jatuh: selesaikan tanpa jatuh untuk menerbitkan.";
            else
            {
                recorder.Finished(Loop.Find("FinishLine")?.Transform.Position ?? recorder.player!.transform.Position);
                session.Draft.KeepRoute(recorder.steps, recorder.Seconds);
                session.Notice = "Selesai dari awal! Rute tersimpan: lintasan siap diterbitkan.";
            }
        }
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
    }

    public void Back()
    {
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        Loop.Scenes.LoadScene(CourseMakerSession.MakerScene);
    }
}
