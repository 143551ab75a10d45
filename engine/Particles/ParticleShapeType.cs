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

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the object.</summary>
    Local = 0,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World = 1,
}

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; the live ones play out.</summary>
    StopEmitting = 0,
    StopEmittingAndClear = 1,
}

public enum ParticleSystemRenderMode
{
    /// <summary>Camera-facing quads.</summary>
    Billboard = 0,
    /// <summary><see cref="ParticleSystemRenderer.Mesh"/> per particle.</summary>
    Mesh = 1,
}
