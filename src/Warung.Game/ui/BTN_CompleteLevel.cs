using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A level button of one difficulty panel: opens that difficulty's scene of the level (the base name for
/// MEDIUM, with "easy" or "hard" appended otherwise) and shows the completed mark once that scene was finished.
/// </summary>
public class BTN_CompleteLevel : Behaviour
{
    public string gameplayNAME = "";
    public int saveCOMPLETE;
    public GameObject? COMPLETE_Image;
    public bool iniEASY;
    public bool iniHARD;

    private string? _finishKey;

    protected override void Start()
    {
        saveCOMPLETE = Settings.GetInt("save" + gameplayNAME, saveCOMPLETE);
        if (iniEASY) gameplayNAME += "easy";
        if (iniHARD) gameplayNAME += "hard";
    }

    protected override void Update()
    {
        _finishKey ??= "save" + gameplayNAME;
        COMPLETE_Image?.SetActive(Settings.GetInt(_finishKey, 0) > 0);
    }

    public void GANTI_MAP() => Scenes.LoadScene(gameplayNAME);
}
