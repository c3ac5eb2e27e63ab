using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// What the two banner placement components share: when their object is enabled or disabled while the game is
/// online, they write the banner size and position they want into the ad manager's layout flags and raise the
/// banner requests chosen in the scene. Offline nothing is asked for, and nothing is kept for later.
/// </summary>
public abstract class BannerPlacement : Behaviour
{
    public bool onENABLE_HIDE;
    public bool onENABLE_SHOW_TOP;
    public bool onENABLE_SHOW_BOTTOM;
    public bool onDISABLE_HIDE;
    public bool onDISABLE_SHOW_TOP;
    public bool onDISABLE_SHOW_BOTTOM;
    public bool size__SMALL, size__NORMAL, size__BIG;
    public bool posisi__LEFT, posisi__CENTER, posisi__RIGHT;

    /// <summary>The usual set-up of a menu or level panel: a standard banner at the bottom centre while it is open.</summary>
    public static ADMOBbanneronoff_biasa BottomWhileOpen(GameObject panel) => panel.AddComponent<ADMOBbanneronoff_biasa>(b =>
    {
        b.onENABLE_SHOW_BOTTOM = true;
        b.onDISABLE_HIDE = true;
        b.size__NORMAL = true;
        b.posisi__CENTER = true;
    });

    protected override void OnEnable()
    {
        if (!ADMOBFULLSETTING.INTERNET_IS_AVAILABLE) return;
        WriteLayout();
        if (onENABLE_SHOW_BOTTOM)
        {
            ADMOBFULLSETTING.SHOW_Banner_BOTTOM = true;
            ADMOBFULLSETTING.Debugtext += "\non enable banner bottom called";
        }
        if (onENABLE_SHOW_TOP)
        {
            ADMOBFULLSETTING.SHOW_Banner_TOP = true;
            ADMOBFULLSETTING.Debugtext += "\non enable banner top called";
        }
        if (onENABLE_HIDE)
        {
            ADMOBFULLSETTING.HIDE_Banner = true;
            ADMOBFULLSETTING.Debugtext += "\non enable banner hide called";
        }
    }

    protected override void OnDisable()
    {
        if (!ADMOBFULLSETTING.INTERNET_IS_AVAILABLE) return;
        WriteLayout();
        ADMOBFULLSETTING.Debugtext += "\non disable called";
        if (onDISABLE_SHOW_TOP)
        {
            ADMOBFULLSETTING.Debugtext += "\non disable banner show";
            ADMOBFULLSETTING.SHOW_Banner_TOP = true;
        }
        if (onDISABLE_SHOW_BOTTOM)
        {
            ADMOBFULLSETTING.Debugtext += "\non disable banner bottom";
            ADMOBFULLSETTING.SHOW_Banner_BOTTOM = true;
        }
        if (onDISABLE_HIDE)
        {
            ADMOBFULLSETTING.Debugtext += "\non disable banner hide";
            ADMOBFULLSETTING.HIDE_Banner = true;
        }
    }

    // Each flag set here makes its own manager flag the only true one; the last set flag wins, none leaves them.
    private void WriteLayout()
    {
        if (size__SMALL) (ADMOBFULLSETTING.size__SMALL, ADMOBFULLSETTING.size__NORMAL, ADMOBFULLSETTING.size__BIG) = (true, false, false);
        if (size__NORMAL) (ADMOBFULLSETTING.size__SMALL, ADMOBFULLSETTING.size__NORMAL, ADMOBFULLSETTING.size__BIG) = (false, true, false);
        if (size__BIG) (ADMOBFULLSETTING.size__SMALL, ADMOBFULLSETTING.size__NORMAL, ADMOBFULLSETTING.size__BIG) = (false, false, true);
        if (posisi__LEFT) (ADMOBFULLSETTING.posisi__LEFT, ADMOBFULLSETTING.posisi__CENTER, ADMOBFULLSETTING.posisi__RIGHT) = (true, false, false);
        if (posisi__CENTER) (ADMOBFULLSETTING.posisi__LEFT, ADMOBFULLSETTING.posisi__CENTER, ADMOBFULLSETTING.posisi__RIGHT) = (false, true, false);
        if (posisi__RIGHT) (ADMOBFULLSETTING.posisi__LEFT, ADMOBFULLSETTING.posisi__CENTER, ADMOBFULLSETTING.posisi__RIGHT) = (false, false, true);
    }
}
