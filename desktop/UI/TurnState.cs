using System.Numerics;
using Brickwild.Desktop.Rendering;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.UI;

/// <summary>
/// Draws a turned graphic through its screen matrix: the batch's vertices pass through the pushed matrix as they
/// are given, so the drawers keep working in the graphic's unturned pixels. A mirroring turn reverses the
/// winding of every triangle, so face culling is off while it is drawn.
/// </summary>
internal static class TurnState
{
    private static bool _mirrored;

    /// <summary>Pushes the turn unless it is the identity; returns whether <see cref="End"/> must pop it.</summary>
    public static bool Begin(Matrix3x2 turn)
    {
        if (turn.IsIdentity) return false;
        if (turn.GetDeterminant() < 0f)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableBackfaceCulling();
            _mirrored = true;
        }
        var rowVector = new Matrix4x4(
            turn.M11, turn.M12, 0f, 0f,
            turn.M21, turn.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            turn.M31, turn.M32, 0f, 1f);
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(ViewMath.ToRaylib(rowVector));
        return true;
    }

    public static void End(bool pushed)
    {
        if (!pushed) return;
        Rl.Rlgl.PopMatrix();
        if (!_mirrored) return;
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
        _mirrored = false;
    }
}
