using Warung.Engine;

namespace Warung.Game;

/// <summary>Pages through the level panels with next and previous, wrapping at both ends: at most three pages,
/// and only as many as it was given, so it never turns to a page that is not there.</summary>
public class panelselectlevel : Behaviour
{
    public int inilevel;
    public int maxlevel;
    public GameObject? level1;
    public GameObject? level2;
    public GameObject? level3;
    public GameObject? level4;
    public GameObject? level5;

    protected override void Start()
    {
        inilevel = 1;
        int given = 0;
        foreach (var page in new[] { level1, level2, level3, level4, level5 })
        {
            if (page == null) break;
            given++;
        }
        maxlevel = Math.Clamp(given, 1, 3);
    }

    public void TAMBAH()
    {
        inilevel = inilevel < maxlevel ? inilevel + 1 : 1;
        ShowPage();
    }

    public void KURANGI()
    {
        // With maxlevel 3, page 1 goes to 3.
        inilevel = inilevel > 1 ? inilevel - 1 : maxlevel;
        ShowPage();
    }

    private void ShowPage()
    {
        level1?.SetActive(inilevel < 2);
        level2?.SetActive(inilevel == 2);
        level3?.SetActive(inilevel == 3);
        level4?.SetActive(inilevel == 4);
        level5?.SetActive(inilevel == 5);
    }
}
