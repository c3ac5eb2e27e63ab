/*
 * Checks the shared look from two sides. A theory launches each scene in SceneCatalog.Names and
 * measures the buttons and texts it finds running, while a fact asks Widgets.Button directly for a
 * colour and a size outside the limits. A scene added to the catalogue's names is therefore
 * measured with no edit here.
 */
using Warung.Engine;
using Warung.Game.Scenes;
using Warung.Game.Templates;

namespace Warung.Game.Tests.Ui;

/// <summary>Every scene's widgets share one readable look: solid buttons and no label below the smallest size.</summary>
public class ReadableLookTests
{
    public static TheoryData<string> Scenes => new(SceneCatalog.Names);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Buttons_are_solid_and_no_text_is_too_small(string scene)
    {
        var run = new GameRun();
        run.Launch(scene);
        run.Loop.RunFor(0.5f);

        foreach (var button in run.Loop.FindObjectsOfType<Button>())
        {
            // A button with no target graphic has no face to measure, so the pattern skips it.
            if (button.targetGraphic is { } face)
                Assert.True(face.color.a >= 1f, $"button '{button.name}' in '{scene}' is see-through (alpha {face.color.a})");
        }
        foreach (var text in run.Loop.FindObjectsOfType<Text>())
            Assert.True(text.fontSize >= Widgets.MinFontSize, $"'{text.text}' in '{scene}' is {text.fontSize} units high");
    }

    [Fact]
    public void A_button_asked_for_in_a_see_through_colour_still_gets_a_solid_face()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Training);
        var canvas = Widgets.Canvas(run.Loop, "Test");
        // Alpha 0.3 and size 9 must come out as alpha 1 and Widgets.MinFontSize.
        var button = Widgets.Button(canvas.Transform, "Ghost", "Hantu", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(100, 50), () => { }, new Color(1f, 0f, 0f, 0.3f), fontSize: 9);
        Assert.Equal(1f, button.targetGraphic!.color.a);
        Assert.Equal(Widgets.MinFontSize, button.GetComponentInChildren<Text>()!.fontSize);
    }
}
