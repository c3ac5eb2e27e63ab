using Warung.Engine;

namespace Warung.Game;

/// <summary>A cover over a shop entry that goes away, the next time it is shown, once the course score is high enough.</summary>
public class playerShopUnlock : Behaviour
{
    public int scoreharusberapa;

    protected override void OnEnable()
    {
        if (PlayerSave.highscoresave >= scoreharusberapa) gameObject.SetActive(false);
    }
}
