using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A test play of the course maker: Escape goes back to the maker; a finish from the start with no fall keeps
/// the recorded run as the course's route and saves it, which is what lets it be played from Buatanmu.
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
                // Kept at once: the course is ready in Buatanmu even if the maker is never opened again.
                session.Save();
                session.Notice = $"Selesai dari awal! Rute tersimpan: {session.Name} siap dimainkan di Buatanmu.";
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
