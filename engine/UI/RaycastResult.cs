using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What the pointer is over: a user-interface graphic (<see cref="Graphic"/> set) or a collider seen through a
/// camera (<see cref="Collider"/> set, with the point and normal where the camera's ray met it). The default
/// value is no hit.
/// </summary>
public readonly record struct RaycastResult
{
    public GameObject? GameObject { get; init; }

    /// <summary>The raycaster that found it; null for canvases raycast without a raycaster of their own.</summary>
    public BaseRaycaster? Module { get; init; }

    public Graphic? Graphic { get; init; }
    public Collider? Collider { get; init; }

    /// <summary>Distance from the camera to <see cref="WorldPosition"/>; 0 for user-interface hits.</summary>
    public float Distance { get; init; }

    public Vector3 WorldPosition { get; init; }
    public Vector3 WorldNormal { get; init; }

    /// <summary>The pointer position in window pixels (origin top-left).</summary>
    public Vector2 ScreenPosition { get; init; }

    /// <summary>The camera whose ray found a collider; null for user-interface hits.</summary>
    public Camera? Camera { get; init; }

    public bool IsValid => GameObject is not null && EngineObject.IsAlive(GameObject);
}
