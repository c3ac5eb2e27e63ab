using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Escape in a level or the stall stops the game (time scale 0) and shows the pause panel: resume, restart,
/// settings and the main menu. Escape again backs out of the settings, then resumes.
/// </summary>
public class PauseMenu : Behaviour
{
    public GameObject? panel;
    public GameObject? buttons;
    public GameObject? settings;
    public MenuKeys? keys;

    private int _changedFrame = -1;

    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Update()
    {
        if (IsOpen || Time.FrameCount == _changedFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape)) Open();
    }

    public void Open()
    {
        if (panel == null || IsOpen) return;
        _changedFrame = Time.FrameCount;
        ShowSettings(false);
        panel.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        if (panel == null || !IsOpen) return;
        _changedFrame = Time.FrameCount;
        panel.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Restart the level's run and play on.</summary>
    public void Restart()
    {
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        Resume();
    }

    public void OpenSettings() => ShowSettings(true);

    public void Back()
    {
        if (settings is { ActiveSelf: true }) ShowSettings(false);
        else Resume();
    }

    private void ShowSettings(bool on)
    {
        settings?.SetActive(on);
        buttons?.SetActive(!on);
        if (keys != null) keys.root = (on ? settings : buttons)?.Transform;
    }
}
