using Warung.Engine;

namespace Warung.Game;

/// <summary>The credits button: opens the credit link set on it.</summary>
public class creditbutton : Behaviour
{
    public string LINK_CREDIT = "";
    public string modelnyabentukapa = "";

    public void BUTTON_CREDIT()
    {
        if (mainmenu.IsConfigured(LINK_CREDIT)) Application.OpenUrl(LINK_CREDIT);
    }
}
