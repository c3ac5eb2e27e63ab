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
    /// <summary>Panels of the scene that Escape closes first: while one is open, Escape is theirs.</summary>
    public GameObject?[] escapeClosesFirst = Array.Empty<GameObject?>();
    /// <summary>The scene's own key handlers (the stall's panel keys): asleep while the game is paused.</summary>
    public Behaviour?[] quietWhileOpen = Array.Empty<Behaviour?>();

    private readonly List<Behaviour> _asleep = new();
    private int _changedFrame = -1;
    private bool _otherPanelOpen;

    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Update()
    {
        if (IsOpen || Time.FrameCount == _changedFrame || _otherPanelOpen) return;
        if (Input.GetKeyDown(KeyCode.Escape)) Open();
    }

    // Looked at after the frame's work, so the panel an Escape is about to close still counts in that frame.
    protected override void LateUpdate()
    {
        if (IsOpen && Time.TimeScale != 0f) Time.TimeScale = 0f;
        _otherPanelOpen = false;
        foreach (var p in escapeClosesFirst) _otherPanelOpen |= p is { ActiveInHierarchy: true };
    }

    public void Open()
    {
        if (panel == null || IsOpen) return;
        _changedFrame = Time.FrameCount;
        ShowSettings(false);
        panel.SetActive(true);
        Time.TimeScale = 0f;
        Quiet(true);
    }

    public void Resume()
    {
        if (panel == null || !IsOpen) return;
        _changedFrame = Time.FrameCount;
        panel.SetActive(false);
        Time.TimeScale = 1f;
        Quiet(false);
    }

    /// <summary>Puts to sleep, while paused, the scene's key handlers and the player's controller (a Space
    /// pressed in the pause panel would otherwise jump the moment play resumes); wakes only what it put to sleep.</summary>
    private void Quiet(bool paused)
    {
        if (paused)
        {
            _asleep.Clear();
            foreach (var b in quietWhileOpen)
                if (b is { enabled: true }) _asleep.Add(b);
            foreach (var player in Loop.FindObjectsOfType<PlayerControlFps>())
                if (player.enabled) _asleep.Add(player);
            foreach (var b in _asleep) b.enabled = false;
        }
        else
        {
            foreach (var b in _asleep)
                if (!b.IsDestroyed) b.enabled = true;
            _asleep.Clear();
        }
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
        // The settings' own menu behaviour starts time when it opens; under the pause it stays still.
        if (IsOpen) Time.TimeScale = 0f;
        buttons?.SetActive(!on);
        if (keys != null) keys.root = (on ? settings : buttons)?.Transform;
    }
}
