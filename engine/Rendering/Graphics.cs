using System.Numerics;

namespace Engine;

/// <summary>Meshes drawn for one frame only, without a scene object (the host draws them with the frame they were submitted in).</summary>
public static class Graphics
{
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material? material, int layer, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var runtime = Runtime.Current;
        runtime.GetSystem<RenderingSystem>().Submit(new ImmediateDraw(mesh, matrix, material, layer, subMesh, runtime.Clock.FrameCount));
    }

    public static void DrawMesh(Mesh mesh, Vector3 position, Quaternion rotation, Material? material, int layer) =>
        DrawMesh(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), material, layer);
}
