using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The course HUD's buttons on the gamepad, pressed as if clicked (so charges, cool-down and "used up" work
/// the same): X, Y, B, LB and RB the five skills from left to right, Back or a click of the right stick the
/// camera. Only while the pad plays, not while it works a menu or panel.
/// </summary>
public sealed class PadCourseButtons : Behaviour
{
    public static readonly PadButton[] SkillButtons = [PadButton.X, PadButton.Y, PadButton.B, PadButton.LeftShoulder, PadButton.RightShoulder];

    public Button?[] skills = Array.Empty<Button?>();
    public Button? switchCamera;

    protected override void Update()
    {
        var pad = Input.pad;
        if (!pad.connected || !PadScheme.Of(Loop).Playing) return;
        for (int i = 0; i < skills.Length && i < SkillButtons.Length; i++)
            if (pad.GetButtonDown(SkillButtons[i])) Press(skills[i]);
        if (pad.GetButtonDown(PadButton.Back) || pad.GetButtonDown(PadButton.RightStickPress)) Press(switchCamera);
    }

    /// <summary>As a click does: a greyed skill button still tells its skill, which says it is used up.</summary>
    private static void Press(Button? button)
    {
        if (button == null) return;
        if (button.interactable) button.Press();
        else if (button.IsActiveAndEnabled) button.GetComponent<SkillChargeLook>()?.whenEmpty?.Invoke();
    }
}
