using Warung.Engine;

namespace Warung.Game;

/// <summary>Promotes another app of the same maker on the store; an app never advertises itself.</summary>
public class ButtonPROMOSI : Behaviour
{
    /// <summary>Package identifier of the app to promote.</summary>
    public string PACKAGE1 = "";

    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button != null && Application.Identifier == PACKAGE1) _button.interactable = false;
    }

    public void BUTTONCLICK() => Application.OpenUrl(ADMOBFULLSETTING.StorePageFor(PACKAGE1));

    public void BUTTON_MOREAPP() => Application.OpenUrl(ADMOBFULLSETTING.urlDEVELOPERstatic);
}
