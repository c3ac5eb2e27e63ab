using System.Numerics;
using Warung.Game;

namespace Warung.CourseServer.Api;

/// <summary>What the browser shows of a course that the file itself says: pieces, route steps and the route's length on the ground.</summary>
public static class CourseFacts
{
    public static float RouteMetres(LevelData course)
    {
        var at = course.Start;
        float metres = 0f;
        foreach (var step in course.Route)
        {
            if (step.Kind is not ("walk" or "jump")) continue;
            var to = new Vector2(step[0], step[1]);
            metres += Vector2.Distance(at, to);
            at = to;
        }
        return metres;
    }
}
