using System.Numerics;
using Engine;

namespace Brickwild.Desktop.Rendering;

/// <summary>One sub-mesh to draw with one material slot, from a renderer, an immediate draw or a mesh particle (which <see cref="Tint"/>s it with its colour).</summary>
internal readonly record struct DrawItem(
    Mesh Mesh,
    int SubMesh,
    Matrix4x4 Matrix,
    Renderer? Renderer,
    Material? Material,
    int Slot,
    int Queue,
    float Distance,
    Color? Tint = null);
