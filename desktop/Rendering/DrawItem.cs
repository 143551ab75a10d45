using System.Numerics;
using Engine;

namespace Brickwild.Desktop.Rendering;

/// <summary>One sub-mesh to draw with one material slot, from a renderer or an immediate draw.</summary>
internal readonly record struct DrawItem(
    Mesh Mesh,
    int SubMesh,
    Matrix4x4 Matrix,
    Renderer? Renderer,
    Material? Material,
    int Slot,
    int Queue,
    float Distance);
