using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The turn of a user-interface element: the matrix that carries its laid-out screen pixels (rotation not
/// applied) to where they are drawn. A rectangle's rotation and mirroring act about its pivot in canvas
/// units, so under a parent of unequal X and Y scale a turned child is sheared as a turned picture would be.
/// </summary>
internal static class ScreenTurn
{
    /// <summary>
    /// The child's turn: its own rotation and scale signs about <paramref name="pivot"/> (canvas units), seen
    /// through the parent's laid-out mapping, followed by the parent's turn.
    /// </summary>
    public static Matrix3x2 Child(Matrix3x2 parentTurn, ScreenMapping parentMapping, Vector2 pivot, Quaternion rotation, Vector2 scaleSign)
    {
        if (rotation == Quaternion.Identity && scaleSign == Vector2.One) return parentTurn;
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        var local = new Matrix3x2(r.M11 * scaleSign.X, r.M12 * scaleSign.X, r.M21 * scaleSign.Y, r.M22 * scaleSign.Y, 0f, 0f);
        var aligned = ToMatrix(parentMapping);
        Matrix3x2.Invert(aligned, out var toCanvas);
        var about = Matrix3x2.CreateTranslation(-pivot) * local * Matrix3x2.CreateTranslation(pivot);
        return toCanvas * about * aligned * parentTurn;
    }

    public static Matrix3x2 ToMatrix(ScreenMapping m) => new(m.Sx, 0f, 0f, m.Sy, m.Tx, m.Ty);

    /// <summary>Where a laid-out point is drawn.</summary>
    public static Vector2 Apply(in Matrix3x2 turn, Vector2 point) => turn.IsIdentity ? point : Vector2.Transform(point, turn);

    /// <summary>The laid-out point drawn at <paramref name="screen"/>; a flattened turn (edge-on) gives a point outside every rectangle.</summary>
    public static Vector2 Inverse(in Matrix3x2 turn, Vector2 screen)
    {
        if (turn.IsIdentity) return screen;
        return Matrix3x2.Invert(turn, out var inverse) ? Vector2.Transform(screen, inverse) : new Vector2(float.NaN, float.NaN);
    }

    /// <summary>The corners of a laid-out rectangle as drawn: bottom-left, top-left, top-right, bottom-right on screen.</summary>
    public static void Corners(in Matrix3x2 turn, Rect rect, Span<Vector2> corners)
    {
        corners[0] = Apply(turn, new Vector2(rect.XMin, rect.YMax));
        corners[1] = Apply(turn, new Vector2(rect.XMin, rect.YMin));
        corners[2] = Apply(turn, new Vector2(rect.XMax, rect.YMin));
        corners[3] = Apply(turn, new Vector2(rect.XMax, rect.YMax));
    }

    /// <summary>The screen-aligned box around a laid-out rectangle as drawn.</summary>
    public static Rect Bounds(in Matrix3x2 turn, Rect rect)
    {
        if (turn.IsIdentity) return rect;
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(turn, rect, c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }
}
