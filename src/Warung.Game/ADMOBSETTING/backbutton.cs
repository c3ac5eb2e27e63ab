using Warung.Engine;

namespace Warung.Game;

/// <summary>Shows its target panel in every frame the back key (Escape) is held.</summary>
public sealed class backbutton : Behaviour
{
    public GameObject? Target;

    protected override void Update()
    {
        if (Input.GetKey(KeyCode.Escape)) Target?.SetActive(true);
    }
}
