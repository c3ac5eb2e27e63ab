/*
 * Builds a full-screen overlay with an empty text area at the left and a two-column grid of test
 * buttons at the right. Apart from the close button, which only hides the panel, the buttons call
 * straight into the given settings object. The panel is returned inactive, so the caller has to
 * activate it to show it.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The hidden debug panel: the rolling debug text and the test buttons. Opened by the hidden gesture.</summary>
public static class DebugPanel
{
    public static GameObject Build(Transform root, ADMOBFULLSETTING m)
    {
        var panel = Widgets.Backdrop(root, "PANEL_DEBUG", new Color(0.02f, 0.03f, 0.06f, 0.93f));
        var text = Widgets.Label(panel.transform, "TEXTDEBUG", "", 15, new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(660f, 640f), TextAnchor.UpperLeft);
        // With the pivot in the top left corner, the offset (16, -16) places that corner and not
        // the label's middle.
        text.rectTransform.pivot = new Vector2(0f, 1f);
        text.gameObject.AddComponent<TEXTDEBUG>();

        (string Label, Action Click)[] buttons =
        {
            ("Inspector", m.KLIK_SHOW_INSPECTOR), ("Semua teks", m.KLIK_SHOW_ALL_HTTPTEXT), ("Bersihkan", m.KLIK_CLEAR_TEXT),
            ("Minta inter", m.KLIK_REQ_INTER), ("Ukuran kecil", m.KLIK_posisi_bannersize_small), ("Ukuran normal", m.KLIK_posisi_bannersize_normal),
            ("Ukuran besar", m.KLIK_posisi_bannersize_BIG), ("Kiri", m.KLIK_posisi_bannerLEFT), ("Tengah", m.KLIK_posisi_bannerCENTER),
            ("Kanan", m.KLIK_posisi_bannerRIGHT), ("Ad inspector", m.KLIK_OpenAdInspector), ("Cek internet", m.KLIK_CHECKINTERNET),
            ("Muat ulang", m.KLIK_REFRESH_SCENE), ("Tutup", () => panel.gameObject.SetActive(false)),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Fills row by row: button 0 lands at x -212, button 1 at x -16, and button 13 in row
            // 6 at y -388.
            int column = i % 2, row = i / 2;
            Widgets.Button(panel.transform, "Debug" + i, buttons[i].Label, new Vector2(1f, 1f),
                new Vector2(-16f - (1 - column) * 196f, -16f - row * 62f), new Vector2(186f, 54f), buttons[i].Click, fontSize: 20);
        }
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
