using System.Globalization;
using System.Numerics;

namespace Warung.Game;

/// <summary>
/// The route's waits must end: a platform waited for or ridden must come within the step's `within` of its
/// point, and a spinner's arm must come within its `within` of the angle waited for, as seen frame by frame (a
/// frame of a sixtieth of a second). Otherwise the route, played by itself, would wait for good.
/// </summary>
public static class CourseWaits
{
    /// <summary>The frame the check allows for: what moves is seen this often.</summary>
    public const float Frame = 1f / 60f;

    public static CourseProblem? Check(LevelData course)
    {
        var named = course.Pieces.Where(p => p.Name is not null).ToDictionary(p => p.Name!, StringComparer.Ordinal);
        foreach (var step in course.Route)
        {
            if (step.Name is null || !named.TryGetValue(step.Name, out var piece)) continue;
            switch (step.Kind)
            {
                case "waitfor":
                case "ride":
                {
                    // platform NAME size ax az bx bz seconds: eased to and fro, fastest halfway, π/2 times its mean speed.
                    var a = new Vector2(piece[1], piece[2]);
                    var b = new Vector2(piece[3], piece[4]);
                    var at = new Vector2(step[0], step[1]);
                    float away = DistanceToTrip(at, a, b);
                    float perFrame = MathF.PI / 2f * Vector2.Distance(a, b) / piece[5] * Frame;
                    float nearest = away + perFrame / 2f;
                    if (nearest > step[2])
                        return new CourseProblem(step.Line,
                            $"platform '{step.Name}' tidak pernah sampai dalam {N(step[2])} dari ({N(step[0])}, {N(step[1])}), paling dekat {N(nearest)}: rute akan menunggu selamanya");
                    break;
                }
                case "waitangle":
                {
                    float speed = MathF.Abs(piece[3]);
                    if (speed == 0f)
                    {
                        // A still arm stays where it starts, pointing 0.
                        float off = MathF.Abs(((step[0] % 180f) + 180f) % 180f);
                        if (MathF.Min(off, 180f - off) > step[1])
                            return new CourseProblem(step.Line, $"kincir '{step.Name}' tidak berputar, jadi tidak pernah menunjuk {N(step[0])}: rute akan menunggu selamanya");
                        break;
                    }
                    float least = speed * Frame / 2f;
                    if (step[1] < least)
                        return new CourseProblem(step.Line,
                            $"kincir '{step.Name}' berputar {N(speed)} derajat per detik: selisih sudutnya harus paling sedikit {N(least)} agar rute melihatnya");
                    break;
                }
            }
        }
        return null;
    }

    private static float DistanceToTrip(Vector2 at, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        float t = length == 0f ? 0f : Math.Clamp(Vector2.Dot(at - a, ab) / length, 0f, 1f);
        return Vector2.Distance(at, a + ab * t);
    }

    private static string N(float v) => MathF.Round(v, 2).ToString(CultureInfo.InvariantCulture);
}
