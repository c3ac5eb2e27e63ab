using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The charge label of a skill: on a level's skill button it also enables the button only while charges are
/// left; in the shop (<see cref="ini_SHOP"/>) it only shows the count.
/// </summary>
public class buttonSKILL : Behaviour
{
    public Button? btn;
    public Text? txt;
    public int NOMORBERAPA;
    public int skill_save;
    public bool ini_SHOP;

    private string? _key;
    private int _keyNumber;
    private HudText.Cached _label;

    protected override void Start() => btn = GetComponent<Button>();

    protected override void Update()
    {
        if (_key is null || _keyNumber != NOMORBERAPA)
        {
            _keyNumber = NOMORBERAPA;
            _key = "save_skill" + NOMORBERAPA;
        }
        skill_save = Settings.GetInt(_key, 0);
        if (skill_save <= 0)
        {
            if (ini_SHOP)
            {
                if (txt != null) txt.text = _label.Get(skill_save, 0, (n, _) => "x" + n);
            }
            else
            {
                if (txt != null) txt.text = "";
                if (btn != null) btn.interactable = false;
            }
        }
        else
        {
            if (txt != null) txt.text = _label.Get(skill_save, 0, (n, _) => "x" + n);
            if (!ini_SHOP && btn != null) btn.interactable = true;
        }
    }
}
