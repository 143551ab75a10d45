namespace Engine;

/// <summary>Where particles start and which way they fly (in the shape's own space).</summary>
public enum ParticleShapeType
{
    /// <summary>In a sphere of the radius, flying outwards.</summary>
    Sphere = 0,
    /// <summary>The +Z half of a sphere, flying outwards.</summary>
    Hemisphere = 2,
    /// <summary>On a disc of the radius in the XY plane, flying along +Z and spreading up to the angle at the rim.</summary>
    Cone = 4,
    /// <summary>In a box of the shape's scale, flying along +Z.</summary>
    Box = 5,
    /// <summary>On a disc of the radius in the XY plane, flying outwards in that plane.</summary>
    Circle = 10,
    /// <summary>On the faces of a box of the shape's scale, flying along +Z.</summary>
    BoxShell = 15,
    /// <summary>On the edges of a box of the shape's scale, flying along +Z.</summary>
    BoxEdge = 16,
}
