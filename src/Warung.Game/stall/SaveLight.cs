using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Follows the shadow option: a light switcher (<see cref="iniDIRECTIONALLIGHT"/>) keeps the shadow-casting set
/// on with shadows and the shadowless set without; a substitute shadow sprite (<see cref="inibayangankw"/>)
/// shows only while shadows are off.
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
        if (inibayangankw && sprite != null) sprite.enabled = !on;
    }
}
