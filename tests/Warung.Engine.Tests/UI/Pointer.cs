using System.Numerics;
using Warung.Engine.Tests.Core;

namespace Warung.Engine.Tests.UI;

/// <summary>A loop with an empty scene and a mouse the test moves, presses and releases one frame at a time.</summary>
internal sealed class Pointer
{
    public Pointer(float width = 1280f, float height = 720f)
    {
        Loop = Loops.WithEmptyScene();
        Loop.Ui.ScreenSize = new Vector2(width, height);
    }

    public GameLoop Loop { get; }
    public InputSnapshot Feed => Loop.Input.Snapshot;

    public void Frame() => Loop.Step(1f / 60f);

    public void Move(float x, float y)
    {
        Feed.mousePosition = new Vector2(x, y);
        Frame();
    }

    public void Down(float x, float y)
    {
        Feed.mousePosition = new Vector2(x, y);
        Feed.SetMouseButton(0, true);
        Frame();
    }

    public void Up(float x, float y)
    {
        Feed.mousePosition = new Vector2(x, y);
        Feed.SetMouseButton(0, false);
        Frame();
    }

    public void Click(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    public void Click(RectTransform target)
    {
        var c = target.GetScreenRect().center;
        Click(c.X, c.Y);
    }

    /// <summary>A button laid out from the bottom-left corner of its parent, in canvas units.</summary>
    public static Button AddButton(Component parent, string name, float x, float y, float w, float h, List<string>? journal = null)
    {
        var rt = parent.CreateUiChild(name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        rt.pivot = Vector2.Zero;
        rt.gameObject.AddComponent(new Image());
        var button = rt.gameObject.AddComponent(new Button());
        if (journal is not null) button.onClick.AddListener(() => journal.Add(name));
        return button;
    }
}
