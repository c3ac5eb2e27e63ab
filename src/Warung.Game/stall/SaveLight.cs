using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Follows the shadow option: a light switcher (<see cref="iniDIRECTIONALLIGHT"/>) keeps the shadow-casting set
/// on with shadows and the shadowless set without; a substitute shadow sprite (<see cref="inibayangankw"/>)
/// shows only while shadows are off and the sun is up.
/// </summary>
public class SaveLight : Behaviour
{
    public bool iniDIRECTIONALLIGHT;
    public bool inibayangankw;
    public GameObject? shadowOFF;
    public GameObject? shadowAKTIF;
    public SpriteRenderer? sprite;

    protected override void Start()
    {
        if (inibayangankw) sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        bool on = PlayerSave.SHADOWAKTIF;
        if (iniDIRECTIONALLIGHT)
        {
            shadowAKTIF?.SetActive(on);
            shadowOFF?.SetActive(!on);
        }
        // The stand-in shadow is the sun's: it goes with the daylight, not only with the shadow option.
        if (inibayangankw && sprite != null) sprite.enabled = !on && UIjamsiangmalam.LightLevel(PlayerInventory.JAM, PlayerInventory.JAMSORE) >= StallDaylight.LampsBelow;
    }
}
