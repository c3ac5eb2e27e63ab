using Warung.Engine;

namespace Warung.Game;

/// <summary>Opens a named scene at once.</summary>
public class btnSELECTLEVEL : Behaviour
{
    public string NAMA_SCENE = "";

    public void GANTI_MAP() => Scenes.LoadScene(NAMA_SCENE);
}
