using Warung.Engine;

namespace Warung.Game;

/// <summary>Puts the settings' "Rekor kamu" check box where the stored choice is, each time the panel opens.</summary>
public sealed class RivalToggle : Behaviour
{
    public Toggle? toggle;

    protected override void OnEnable() => toggle?.SetIsOnWithoutNotify(BestRunFiles.RivalShown(Settings));
}
