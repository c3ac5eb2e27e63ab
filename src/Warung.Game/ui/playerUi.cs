using Warung.Engine;

namespace Warung.Game;

/// <summary>The course score text: "Score : " and the points picked up.</summary>
public class playerUi : Behaviour
{
    public Text? text;
    public bool iniSCORE;
    private HudText.Cached _score;

    protected override void Start() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (iniSCORE && text != null) text.text = _score.Get(PlayerSave.highscoresave, 0, (s, _) => "Score : " + s);
    }
}
