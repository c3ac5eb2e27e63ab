/*
 * Turns gate marks into one line of text and back, for example "Checkpoint1 3.5 -2 1.5", with the
 * invariant culture on both sides so a decimal comma cannot creep in.
 */
using System.Globalization;

namespace Warung.CourseServer.Replay;

/// <summary>The gates a route passed, kept with the course as plain text: "name x z halfwidth;…".</summary>
public static class GateList
{
    public static string Write(IEnumerable<GateMark> gates) =>
        string.Join(';', gates.Select(g => string.Join(' ', g.Name, F(g.X), F(g.Z), F(g.HalfWidth))));

    public static IReadOnlyList<GateMark> Read(string text)
    {
        var gates = new List<GateMark>();
        foreach (var item in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var w = item.Split(' ');
            // Items without exactly four words are skipped, so a name containing a space would be
            // lost.
            if (w.Length == 4) gates.Add(new GateMark(w[0], P(w[1]), P(w[2]), P(w[3])));
        }
        return gates;
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static float P(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
