using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The raycaster of the camera on the same object: the camera's ray through the pointer finds colliders on the
/// layers of <see cref="EventMask"/> that the camera draws, up to its far plane, nearest first. Terrain blocks
/// stop the ray, so what they hide is not hit. Distances are measured from the camera.
/// </summary>
public sealed class PhysicsRaycaster : BaseRaycaster
{
    [SerializeField] private int eventMask = Physics.AllLayers;
    [SerializeField] private int maxRayIntersections;

    /// <summary>The layers whose colliders receive pointer events.</summary>
    public int EventMask { get => eventMask; set => eventMask = value; }

    /// <summary>How many colliders one ray reports at most; 0 for all.</summary>
    public int MaxRayIntersections { get => maxRayIntersections; set => maxRayIntersections = Math.Max(0, value); }

    public override Camera? EventCamera => GetComponent<Camera>();

    public override void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        if (EventCamera is not { IsActiveAndEnabled: true } camera || camera.TargetTexture is not null) return;
        if (screenPoint.X < 0 || screenPoint.Y < 0 || screenPoint.X > camera.PixelWidth || screenPoint.Y > camera.PixelHeight) return;
        var ray = camera.ScreenPointToRay(screenPoint);
        var hits = Physics.RaycastAll(ray, camera.FarClipPlane, eventMask & camera.CullingMask);
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        var added = 0;
        foreach (var hit in hits)
        {
            if (hit.IsTerrain) break;
            if (hit.Collider is not { } collider) continue;
            results.Add(new RaycastResult
            {
                GameObject = collider.GameObject, Collider = collider, Module = this, Camera = camera,
                Distance = Vector3.Distance(camera.Transform.Position, hit.Point),
                WorldPosition = hit.Point, WorldNormal = hit.Normal, ScreenPosition = screenPoint,
            });
            if (maxRayIntersections > 0 && ++added >= maxRayIntersections) break;
        }
    }
}
