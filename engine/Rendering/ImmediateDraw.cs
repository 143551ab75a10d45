using System.Numerics;

namespace Engine;

/// <summary>A mesh submitted for one frame with <see cref="Graphics.DrawMesh(Mesh, Matrix4x4, Material?, int, int)"/>.</summary>
public readonly record struct ImmediateDraw(Mesh Mesh, Matrix4x4 Matrix, Material? Material, int Layer, int SubMesh, int Frame);
