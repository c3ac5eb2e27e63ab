/*
 * Turns a course draft into coloured primitives under one root for the course maker to show. Build
 * walks the draft once: for each piece it reads the kind, takes the position from CourseDraft and
 * the sizes from the piece's number list, and makes the shapes. Block handles the walkable kinds,
 * shifting them slightly by a running count, and passes them on to Piece, which the other kinds
 * call directly. Footprint reads the same number lists to size the selection marker, so the
 * meaning of an index in Build and in Footprint has to change together.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game;

/// <summary>What the course maker shows of a draft: each piece as a simple shape under the name the course gives
/// it (so it gets its look in play), and the selected one marked.
/// Nothing here is solid or alive; the test play builds the real course.</summary>
public static class MakerPieces
{
    private static readonly Color Sand = new(0.8f, 0.74f, 0.6f);
    private static readonly Color Wood = new(0.62f, 0.46f, 0.3f);
    private static readonly Color StoneColor = new(0.58f, 0.62f, 0.72f);
    private static readonly Color GhostColor = new(0.75f, 0.75f, 0.95f, 0.9f);
    private static readonly Color StartColor = new(0.15f, 0.45f, 0.85f);
    /// <summary>
    /// Partly see-through, so the selected piece still shows inside its marker.
    /// </summary>
    private static readonly Color Selection = new(1f, 0.92f, 0.3f, 0.45f);

    /// <summary>
    /// Adds shapes under root and removes nothing, so clearing an earlier picture is up to the
    /// caller. An index in selected that matches no piece, such as -1, simply leaves everything
    /// unmarked.
    /// </summary>
    public static void Build(GameLoop loop, Transform root, CourseDraft draft, int selected)
    {
        var s = draft.Start;
        // Cylinders are raised by their full Y size and cubes by half of theirs, which puts their
        // base at the given height; keep offset and size in step when changing either.
        Piece(loop, root, "Start", PrimitiveShape.Cylinder, new Vector3(s.X, s.Y + 0.9f, s.Z), new Vector3(0.8f, 0.9f, 0.8f), StartColor);
        // Counts ground, ledges and stones only, in draft order. For ground, wall, stone the
        // ground gets 0 and the stone gets 1, although the stone is named Stone3 after its place
        // in the draft.
        int solids = 0;
        for (int i = 0; i < draft.Count; i++)
        {
            var p = draft.Pieces[i];
            var n = p.Numbers;
            var at = CourseDraft.PositionOf(p);
            // A kind without a case draws nothing, yet can still be marked as selected below.
            switch (p.Kind)
            {
                case "ground": Block(loop, root, "Ground" + (i + 1), at, n[2], n[3], Sand, solids++); break;
                case "ledge": Block(loop, root, "Ledge" + (i + 1), at, n[2], n[3], Wood, solids++); break;
                case "stone": Block(loop, root, "Stone" + (i + 1), at, n[2], n[2], StoneColor, solids++); break;
                // The fifth number is the wall's height; raising the cube by half of it stands the
                // wall on its position.
                case "wall": Piece(loop, root, "Wall", PrimitiveShape.Cube, at + new Vector3(0f, n[4] / 2f, 0f), new Vector3(n[2], n[4], n[3]), new Color(0.5f, 0.5f, 0.56f)); break;
                case "platform":
                    // The first number is the side of the square platform, and the next four are
                    // the X and Z of the two ends of its trip. The cube is 0.5 tall and lowered by
                    // 0.25, so its top lies at the piece's height.
                    Piece(loop, root, "Platform", PrimitiveShape.Cube, at - new Vector3(0f, 0.25f, 0f), new Vector3(n[0], 0.5f, n[0]), LevelTemplates.Moves);
                    Piece(loop, root, "PlatformEnd", PrimitiveShape.Cube, new Vector3(n[3], at.Y - 0.25f, n[4]), new Vector3(n[0], 0.2f, n[0]), new Color(0.97f, 0.55f, 0.12f, 0.4f));
                    var mid = new Vector3((n[1] + n[3]) / 2f, at.Y, (n[2] + n[4]) / 2f);
                    // Ends at the same place would give a line of no length, hence the minimum of
                    // 0.1.
                    float length = MathF.Max(0.1f, Vector2.Distance(new Vector2(n[1], n[2]), new Vector2(n[3], n[4])));
                    var line = Piece(loop, root, "PlatformTrip", PrimitiveShape.Cube, mid, new Vector3(0.15f, 0.1f, length), LevelTemplates.Moves);
                    // The line is built along Z, so X goes first in Atan2 to get a turn measured
                    // from Z. Ends 4 apart in X and 0 in Z give 90 degrees; 3 and 3 give 45
                    // degrees and a length of about 4.24.
                    line.Transform.LocalRotation = Transform.FromEuler(0f, MathF.Atan2(n[3] - n[1], n[4] - n[2]) * 180f / MathF.PI, 0f);
                    break;
                case "spinner":
                    Piece(loop, root, "Post", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.35f, 0.5f), new Color(0.5f, 0.5f, 0.56f));
                    Piece(loop, root, "Arm", PrimitiveShape.Cube, at + new Vector3(0f, 0.7f, 0f), new Vector3(n[2], 0.35f, 0.35f), LevelTemplates.Hurts);
                    break;
                case "ghost": Piece(loop, root, "Ghost", PrimitiveShape.Sphere, at + new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 1.4f, 0.9f), GhostColor); break;
                case "checkpoint":
                    // The third number is the gap between the post centres: 6 puts them 3 to
                    // either side, with the bar just as long and at the height where the posts
                    // end.
                    Piece(loop, root, "PostL", PrimitiveShape.Cylinder, at + new Vector3(-n[2] / 2f, 1.5f, 0f), new Vector3(0.25f, 1.5f, 0.25f), LevelTemplates.Saves);
                    Piece(loop, root, "PostR", PrimitiveShape.Cylinder, at + new Vector3(n[2] / 2f, 1.5f, 0f), new Vector3(0.25f, 1.5f, 0.25f), LevelTemplates.Saves);
                    Piece(loop, root, "Bar", PrimitiveShape.Cube, at + new Vector3(0f, 3f, 0f), new Vector3(n[2], 0.2f, 0.2f), LevelTemplates.Saves);
                    break;
                case "score":
                    // The numbers after the first are two opposite corners, so the size is their
                    // difference: X from 2 to 8 gives 6. The second corner has to hold the larger
                    // values for the size to be positive.
                    Piece(loop, root, "Coins", PrimitiveShape.Cube, at + new Vector3(0f, 1f, 0f), new Vector3(n[3] - n[1], 0.05f, n[4] - n[2]), new Color(1f, 0.84f, 0.2f, 0.45f));
                    break;
                case "pickup":
                    Piece(loop, root, "Gem", PrimitiveShape.Sphere, at + new Vector3(0f, 0.8f, 0f), new Vector3(0.7f), new Color(1f, 0.45f, 0.8f));
                    // The lantern has its own X and Z in the last two numbers but stands at the
                    // gem's ground height.
                    Piece(loop, root, "Lantern", PrimitiveShape.Cylinder, new Vector3(n[3], at.Y + 1.2f, n[4]), new Vector3(0.15f, 1.2f, 0.15f), new Color(1f, 0.45f, 0.8f, 0.5f));
                    break;
                case "tree": Piece(loop, root, "Lantern", PrimitiveShape.Cylinder, at + new Vector3(0f, 1.2f, 0f), new Vector3(0.15f, 1.2f, 0.15f), new Color(0.3f, 0.25f, 0.2f)); break;
                case "finish":
                    Piece(loop, root, "Finish", PrimitiveShape.Cube, at + new Vector3(0f, 3f, 0f), new Vector3(8f, 0.4f, 0.4f), Color.white);
                    Piece(loop, root, "FinishFloor", PrimitiveShape.Cube, at + new Vector3(0f, 0.03f, 0f), new Vector3(8f, 0.06f, 1f), new Color(0.1f, 0.1f, 0.1f));
                    break;
            }
            if (i == selected)
            {
                // The marker is 0.4 larger than the footprint, so it sticks out 0.2 on each side
                // and is not hidden inside the piece.
                var (w, l) = Footprint(p);
                Piece(loop, root, "Selected", PrimitiveShape.Cube, at + new Vector3(0f, 0.6f, 0f), new Vector3(w + 0.4f, 1.2f, l + 0.4f), Selection);
            }
        }
    }

    /// <summary>
    /// Width along X and length along Z, read from the same indices Build uses. Kinds whose numbers
    /// give no size here, such as a ghost or a tree, get a square of 1.5.
    /// </summary>
    private static (float W, float L) Footprint(DraftPiece p) => p.Kind switch
    {
        "ground" or "ledge" or "wall" => (p.Numbers[2], p.Numbers[3]),
        "stone" => (p.Numbers[2], p.Numbers[2]),
        "platform" => (p.Numbers[0], p.Numbers[0]),
        "checkpoint" => (p.Numbers[2], 1f),
        "spinner" => (p.Numbers[2], 1f),
        "score" => (p.Numbers[3] - p.Numbers[1], p.Numbers[4] - p.Numbers[2]),
        _ => (1.5f, 1.5f),
    };

    // Named as the course names them (the picture gives each kind its surface by name) and nudged apart as the
    // course builds them, so the maker's ground, ledges and stones look as they will in play and do not flicker.
    private static void Block(GameLoop loop, Transform root, string name, Vector3 at, float width, float length, Color color, int block)
    {
        // The position is the top of the block: a cube 1 tall centred 0.5 lower ends level with
        // it, plus the nudge. With a nudge of 0.01, a width of 4 becomes 4.01 and the top rises by
        // 0.01.
        float n = Scenes.LevelScene.Nudge(block);
        Piece(loop, root, name, PrimitiveShape.Cube, at + new Vector3(0f, n - 0.5f, 0f), new Vector3(width + n, 1f, length + n), color);
    }

    /// <summary>
    /// Shared by all the shapes above, so a change here, such as turning shadows on, reaches the
    /// whole picture.
    /// </summary>
    private static GameObject Piece(GameLoop loop, Transform root, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Color color)
    {
        var piece = Shapes.Piece(loop, name, shape, at, size, color, root, castShadows: false);
        return piece;
    }
}
