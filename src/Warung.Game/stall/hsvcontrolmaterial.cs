using Warung.Engine;

namespace Warung.Game;

/// <summary>On the sky: feeds the clock's light level into the sky material's brightness ("_Val").</summary>
public class hsvcontrolmaterial : Behaviour
{
    public Renderer? rend;
    public float tambahancahaya;

    protected override void Start() => rend = GetComponent<Renderer>();

    protected override void Update()
    {
        if (rend == null) return;
        rend.SetFloat("_HueShift", 1f);
        rend.SetFloat("_Sat", 1f);
        rend.SetFloat("_Val", PlayerInventory.intensitascahaya);
    }
}
