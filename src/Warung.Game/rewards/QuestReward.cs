/*
 * Compares the stored play minutes with the quest's target every frame and enables the claim
 * button once they reach it. Start loads the saved progress, captures the button's colours and
 * builds the open text, all of which Update relies on. Claiming adds the coins, saves the balance
 * and stores a done mark under the quest's key, which Update then shows as finished.
 */
using System.Globalization;
using Warung.Engine;

namespace Warung.Game;

/// <summary>A play-time quest (play for a number of minutes) against the lifetime minutes played; online only.</summary>
public class QuestReward : Behaviour
{
    /// <summary>
    /// This and total_hadiah form QuestKey, so changing either one reads a different saved state.
    /// </summary>
    public float QUEST_berapa_menit = 10f;
    public int total_hadiah = 50;
    public Text? text_deskripsi;
    public Text? text_totalhadiah;
    public Button? button_claimhadiah;
    public Color newColor = Color.white;
    public ButtonColours cb;
    public int save_complete_quest;

    public const string OfflineLine = "Perlu internet/wifi\nuntuk memuat misi";
    public const string DoneLine = "Misi selesai";

    /// <summary>"SAVE", the minutes as the platform writes a float, then the coins: 10 minutes for 50 coins is SAVE1050.</summary>
    public string QuestKey => "SAVE" + QUEST_berapa_menit.ToString(CultureInfo.InvariantCulture) + total_hadiah.ToString(CultureInfo.InvariantCulture);

    private string _openLine = "";

    protected override void Start()
    {
        save_complete_quest = Settings.GetInt(QuestKey, 0);
        if (text_totalhadiah != null) text_totalhadiah.text = total_hadiah.ToString(CultureInfo.InvariantCulture);
        if (button_claimhadiah != null) cb = ButtonColours.Of(button_claimhadiah);
        _openLine = "Main selama\n" + QUEST_berapa_menit.ToString(CultureInfo.InvariantCulture) + " menit";
    }

    protected override void Update()
    {
        if (!ADMOBFULLSETTING.INTERNET_IS_AVAILABLE)
        {
            SetLine(OfflineLine);
            if (button_claimhadiah != null) button_claimhadiah.interactable = false;
            return;
        }
        // A missing key reads as 0 and stays open; a claim stores 9999, which lands in the done
        // branch.
        if (save_complete_quest < 100)
        {
            if (button_claimhadiah != null)
                button_claimhadiah.interactable = Settings.GetFloat("menit_bermain", 0f) >= QUEST_berapa_menit;
            SetLine(_openLine);
        }
        else
        {
            if (button_claimhadiah != null)
            {
                // The zero-alpha colour shows only in the disabled state, so the button is
                // disabled as well; cb itself keeps the captured colours.
                button_claimhadiah.interactable = false;
                (cb with { disabled = new Color(0f, 0f, 0f, 0f) }).ApplyTo(button_claimhadiah);
            }
            SetLine(DoneLine);
        }
    }

    private void SetLine(string line)
    {
        // Comparing references is enough because callers pass the same string instances each
        // frame, so the text is assigned only when the line changes.
        if (text_deskripsi != null && !ReferenceEquals(text_deskripsi.text, line)) text_deskripsi.text = line;
    }

    public void BUTTON_CLAIM_QUEST_REWARD()
    {
        PlayerInventory.UANG = Counts.Plus(PlayerInventory.UANG, total_hadiah);
        Settings.SetInt("UANG", PlayerInventory.UANG);
        Settings.SetInt(QuestKey, 9999);
        // Refreshes the cached value so the next Update takes the done branch.
        save_complete_quest = Settings.GetInt(QuestKey, 0);
    }
}

/// <summary>The four colours a button takes in its states.</summary>
public readonly record struct ButtonColours(Color normal, Color highlighted, Color pressed, Color disabled)
{
    public static ButtonColours Of(Selectable s) => new(s.normalColor, s.highlightedColor, s.pressedColor, s.disabledColor);

    public void ApplyTo(Selectable s)
    {
        s.normalColor = normal;
        s.highlightedColor = highlighted;
        s.pressedColor = pressed;
        s.disabledColor = disabled;
    }
}
