using Warung.Engine;

namespace Warung.Game;

/// <summary>A close button: removes its own object (the panel it sits on).</summary>
public class btn_destroy : Behaviour
{
    public void DESTROY_THIS() => Destroy(gameObject);
}
