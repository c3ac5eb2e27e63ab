using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The save-problem notice: a canvas above every scene's own, kept across scene loads, hidden until needed.
/// It sits below the top row of the HUD, so money and the top buttons stay in view while it shows.</summary>
public static class SaveNoticeOverlay
{
    public const string Name = "SaveNotice";
    public const int SortingOrder = 900;

    public static SaveNotice Place(GameLoop loop)
    {
        using (loop.Building())
        {
            var canvas = Widgets.Canvas(loop, Name, SortingOrder);
            var notice = canvas.AddComponent<SaveNotice>();
            var top = new Vector2(0.5f, 1f);
            var panel = Widgets.Panel(canvas.Transform, "Panel", top, new Vector2(0f, -110f), new Vector2(980f, 178f),
                new Color(0.45f, 0.07f, 0.07f, 0.94f));
            notice.title = Widgets.Label(panel.transform, "Title", SaveNotice.Title, 30, top, new Vector2(0f, -14f), new Vector2(940f, 40f));
            notice.title.fontStyle = FontStyle.Bold;
            notice.message = Widgets.Label(panel.transform, "Message", "", 21, top, new Vector2(-70f, -60f), new Vector2(800f, 108f),
                TextAnchor.MiddleLeft);
            Widgets.Button(panel.transform, "Close", "OK", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(96f, 60f),
                notice.CLOSE, fontSize: 26);
            notice.panel = panel.gameObject;
            panel.gameObject.SetActive(false);
            loop.DontDestroyOnLoad(canvas);
            return notice;
        }
    }
}
