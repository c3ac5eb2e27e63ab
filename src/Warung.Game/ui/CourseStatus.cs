using Warung.Engine;

namespace Warung.Game;

/// <summary>The practice course's status line: deaths, money and the skill uses left.</summary>
public class CourseStatus : Behaviour
{
    private static readonly string[] SkillKeys = { "save_skill1", "save_skill2", "save_skill3", "save_skill4", "save_skill5" };

    public Text? label;
    private readonly int[] _shown = new int[2 + 5];
    private readonly int[] _now = new int[2 + 5];
    private bool _written;

    protected override void Update()
    {
        if (label == null) return;
        _now[0] = PlayerSave.saveDEAD;
        _now[1] = PlayerInventory.UANG;
        for (int i = 0; i < SkillKeys.Length; i++) _now[2 + i] = Settings.GetInt(SkillKeys[i], 0);
        if (_written && _now.AsSpan().SequenceEqual(_shown)) return;

        // Rebuilt only when something changed, so a steady frame does not allocate.
        _now.CopyTo(_shown, 0);
        _written = true;
        label.text = $"Mati: {_now[0]}    Uang: {_now[1]}\nSkill: {_now[2]} / {_now[3]} / {_now[4]} / {_now[5]} / {_now[6]}";
    }
}
