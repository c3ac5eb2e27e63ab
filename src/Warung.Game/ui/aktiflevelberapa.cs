using System.Globalization;
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>
/// Both sides of the level choice. In the menu (<see cref="LEVELSELECT_ui"/>) a numbered level button: the number
/// when the level is unlocked, "?" and not clickable when not; a click stores the choice and opens the level
/// half a second later. In a level scene (<see cref="LEVELingame"/>) it keeps its level's content only when that
/// level was chosen, so several levels can share one scene.
/// </summary>
public class aktiflevelberapa : Behaviour
{
    public const float OpenDelay = 0.5f;

    public int selectlevelberapa;
    public string inilevelberapa = "";
    public GameObject? ALLOBJECT;
    public static string save = "";
    public bool LEVELSELECT_ui;
    public bool LEVELingame;
    public Button? btn;
    public string namascene = "";
    public Text? text;

    protected override void OnEnable()
    {
        save = inilevelberapa;
        if (LEVELingame)
        {
            if (Settings.GetInt("selectlevel", 0) == selectlevelberapa) ALLOBJECT?.SetActive(true);
            else Destroy(gameObject);
        }
        if (LEVELSELECT_ui)
        {
            btn = GetComponent<Button>();
            text = GetComponentInChildren<Text>(includeInactive: true);
            if (Settings.GetInt("level" + inilevelberapa, 0) == selectlevelberapa)
            {
                if (text != null) text.text = selectlevelberapa.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                if (btn != null) btn.interactable = false;
                if (text != null) text.text = "?";
            }
        }
    }

    protected override void Update()
    {
        if (LEVELingame) save = inilevelberapa;
    }

    public void SELECT_LEVEL()
    {
        StartRoutine("bukalevel", bukalevel());
        Settings.SetInt("selectlevel", selectlevelberapa);
    }

    private IEnumerator<Wait> bukalevel()
    {
        yield return Wait.Seconds(OpenDelay);
        Scenes.LoadScene(namascene);
    }
}
