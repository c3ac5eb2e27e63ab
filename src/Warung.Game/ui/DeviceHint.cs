using Warung.Engine;

namespace Warung.Game;

/// <summary>A hint line that names the keys or, once the player uses a gamepad, the pad's buttons.</summary>
public sealed class DeviceHint : Behaviour
{
    public Text? text;
    public string keys = "";
    public string pad = "";

    protected override void Update()
    {
        if (text == null) return;
        string wanted = Input.lastDevice == InputDevice.Gamepad ? pad : keys;
        if (text.text != wanted) text.text = wanted;
    }
}
