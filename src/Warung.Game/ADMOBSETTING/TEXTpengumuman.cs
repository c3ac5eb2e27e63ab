using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// An announcement line: each time it is shown while online, the next of the dialog page's seven texts;
/// a tap opens that text's link.
/// </summary>
public class TEXTpengumuman : Behaviour
{
    public const int Slots = 7;
    private const int FirstTextLine = 56;

    private Text? _text;

    protected override void OnEnable()
    {
        _text = GetComponent<Text>();
        ADMOBFULLSETTING.IKLAN_TEXT_interval = Settings.GetInt("IKLAN_TEXT_interval", 0);
        if (!ADMOBFULLSETTING.INTERNET_IS_AVAILABLE || !ADMOBFULLSETTING.IKLAN_TEXT_AKTIF) return;

        int slot = ADMOBFULLSETTING.IKLAN_TEXT_interval;
        slot = slot <= Slots - 1 ? slot + 1 : 1;
        ADMOBFULLSETTING.IKLAN_TEXT_interval = slot;
        if (_text != null) _text.text = Line(FirstTextLine + 2 * (slot - 1)) ?? "";
        Settings.SetInt("IKLAN_TEXT_interval", slot);
    }

    public void KLIK_IKLAN()
    {
        int slot = ADMOBFULLSETTING.IKLAN_TEXT_interval;
        if (slot is < 1 or > Slots) return;
        Application.OpenUrl(Line(FirstTextLine + 2 * (slot - 1) + 1));
    }

    private static string? Line(int index)
    {
        var lines = ADMOBFULLSETTING.STRINGSETTING_dialogstatic;
        return lines is not null && index >= 0 && index < lines.Length ? lines[index] : null;
    }
}
