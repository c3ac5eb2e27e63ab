/*
 * Checks the active scene's name every frame to switch the button and its picture on or off, and
 * spawns the target template at this object's place on a click.
 */
using Warung.Engine;

namespace Warung.Game;

/// <summary>A panel-opening button that works only in play scenes (their names say "game").</summary>
public class btn_summon : Behaviour
{
    public Template? targetSUMMON;
    public Button? btn;
    public GameObject? gambar;

    protected override void Start() => btn = GetComponent<Button>();

    protected override void Update()
    {
        string scene = Scenes.ActiveScene.Name;
        // Ordinal matching is case-sensitive: "game1" and "GAME1" pass, "Game1" does not.
        bool play = scene.Contains("gameplay", StringComparison.Ordinal) || scene.Contains("game", StringComparison.Ordinal)
            || scene.Contains("GAMEPLAY", StringComparison.Ordinal) || scene.Contains("GAME", StringComparison.Ordinal);
        if (btn != null) btn.interactable = play;
        if (gambar != null && gambar.ActiveSelf != play) gambar.SetActive(play);
    }

    public void xCLICKSUMMON()
    {
        if (targetSUMMON != null) Instantiate(targetSUMMON, transform.Position, transform.Rotation);
    }
}
