using Warung.Engine;

namespace Warung.Game;

/// <summary>The debug panel's text: the ad manager's rolling debug text, every frame.</summary>
public class TEXTDEBUG : Behaviour
{
    private Text? _text;

    protected override void Start() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text != null) _text.text = ADMOBFULLSETTING.Debugtext;
    }
}
