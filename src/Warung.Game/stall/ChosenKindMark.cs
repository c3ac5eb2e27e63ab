using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game;

/// <summary>
/// Marks the chosen meatball kind in the cooking panel beyond doubt: a white frame around its button, the other
/// kinds' buttons dimmed (so a bright kind such as Telur never looks chosen when it is not), and the caption
/// above them naming it.
/// </summary>
public class ChosenKindMark : Behaviour
{
    public const float Dimmed = 0.4f;
    public const float FrameWidth = 5f;

    /// <summary>The six kinds' buttons, kind 1 first.</summary>
    public Button?[] kinds = new Button?[6];
    public RectTransform? frame;
    public Text? caption;

    private Color[] _colours = Array.Empty<Color>();
    private int _shown = -1;

    public int Chosen => _shown;

    protected override void Start() =>
        _colours = kinds.Select(b => b?.targetGraphic?.color ?? Color.white).ToArray();

    protected override void LateUpdate()
    {
        int k = PlayerInventory.iniBAKSONOMORBERAPA;
        if (k == _shown) return;
        _shown = k;
        for (int i = 0; i < kinds.Length; i++)
        {
            if (kinds[i]?.targetGraphic is not { } face) continue;
            var c = _colours[i];
            face.color = i + 1 == k ? c : new Color(c.r * Dimmed, c.g * Dimmed, c.b * Dimmed, c.a);
        }
        var chosen = k is >= 1 and <= 6 ? kinds[k - 1]?.GetComponent<RectTransform>() : null;
        if (frame != null)
        {
            frame.gameObject.SetActive(chosen != null);
            if (chosen != null)
            {
                frame.anchoredPosition = chosen.anchoredPosition + new Vector2(-FrameWidth, FrameWidth);
                frame.sizeDelta = chosen.sizeDelta + new Vector2(2f * FrameWidth, 2f * FrameWidth);
            }
        }
        if (caption != null) caption.text = chosen != null ? $"Dipilih: {k} {BaksoKinds.Name(k)}" : "Pilih jenis bakso";
    }
}
