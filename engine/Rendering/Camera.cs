using System.Numerics;

namespace Engine;

/// <summary>
/// A view of the scene from the object's position along its forward axis, drawn over the whole screen or, with a
/// <see cref="TargetTexture"/>, into that texture.
/// <para>Screen points are in pixels with the origin at the top-left corner and y growing downwards; their z
/// is the distance in front of the camera (along its forward axis). Viewport points are the same divided by the
/// screen size (0 to 1, origin top-left). The size comes from <see cref="Screen"/> unless <see cref="PixelSize"/> is set.</para>
/// <para>Matrices follow System.Numerics (row vectors: clip = v × <see cref="WorldToCameraMatrix"/> ×
/// <see cref="ProjectionMatrix"/>). Camera space is OpenGL's eye space (+X right, +Y up, looking down −Z), which
/// turns the engine's left-handed world into a right-handed one; the projection gives OpenGL clip space (depth
/// −1 at the near plane to +1 at the far plane). A host that builds its own right-handed look-at view from
/// position and target instead would draw the world mirrored.</para>
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private readonly float[] _layerCullDistances = new float[LayerCount];

    /// <summary>Object layers a camera tells apart (the bits of <see cref="CullingMask"/>).</summary>
    public const int LayerCount = 32;

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = Math.Max(1e-4f, value);
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = Math.Max(_near + 1e-3f, value);
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Drawing order among cameras: lower depth draws first.</summary>
    public float Depth { get; set; }

    /// <summary>The object layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>A fixed picture size in pixels (for pictures drawn off screen); null follows the screen.</summary>
    public (int Width, int Height)? PixelSize { get; set; }

    /// <summary>Draws into this texture instead of the screen, at its size; null draws on the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? PixelSize?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? PixelSize?.Height ?? Screen.Height;
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in Runtime.Current.GetSystem<RenderingSystem>().Cameras)
                if (camera.GameObject.CompareTag(MainCameraTag)) return camera;
            return null;
        }
    }

    /// <summary>The enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => Runtime.Current.GetSystem<RenderingSystem>().CamerasByDepth();

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Per object layer (index = layer), the farthest distance from the camera at which that layer's renderers are
    /// drawn, measured to the nearest point of their bounds; 0 (or less) draws them as far as <see cref="DrawDistance"/>.
    /// A shorter list leaves the layers after it at 0; reading gives all <see cref="LayerCount"/> layers.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set
        {
            Array.Clear(_layerCullDistances);
            if (value is null) return;
            if (value.Length > LayerCount) throw new ArgumentException($"A camera has {LayerCount} layers, not {value.Length}", nameof(value));
            for (var i = 0; i < value.Length; i++) _layerCullDistances[i] = float.IsFinite(value[i]) ? Math.Max(0f, value[i]) : 0f;
        }
    }

    /// <summary>
    /// Whether a renderer of <paramref name="layer"/> with these world bounds is near enough to be drawn: the nearest
    /// point of the bounds lies within the layer's cull distance of the camera. A layer without a cull distance of
    /// its own is only limited by the far plane (and the view test), so this holds for it.
    /// </summary>
    public bool WithinCullDistance(int layer, Bounds bounds) => WithinCullDistance(layer, bounds, Transform.Position);

    /// <summary>As <see cref="WithinCullDistance(int, Bounds)"/> from <paramref name="eye"/>, the camera's position a host read once for the frame.</summary>
    public bool WithinCullDistance(int layer, Bounds bounds, Vector3 eye)
    {
        var own = layer is >= 0 and < LayerCount ? _layerCullDistances[layer] : 0f;
        if (own <= 0f) return true;
        return Vector3.DistanceSquared(bounds.ClosestPoint(eye), eye) <= own * own;
    }

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateScale(1f, 1f, -1f) * Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation)) *
        Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The farthest distance drawn: the far plane, brought in to the quality level's visible distance.</summary>
    public float DrawDistance
    {
        get
        {
            var visible = Runtime.CurrentOrNull?.FindSystem<RenderingSystem>()?.CurrentQuality.VisibleDistance ?? 0f;
            return visible > 0f ? Math.Clamp(visible, _near + 1e-3f, _far) : _far;
        }
    }

    public Matrix4x4 ProjectionMatrix => Projection(_far);

    /// <summary>The projection the host draws with: its far plane at <see cref="DrawDistance"/>.</summary>
    public Matrix4x4 DrawProjectionMatrix => Projection(DrawDistance);

    private Matrix4x4 Projection(float far)
    {
        float n = _near, f = far;
        if (Orthographic)
        {
            var h = OrthographicSize;
            var w = h * Aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        var focal = 1f / MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            focal / Aspect, 0, 0, 0,
            0, focal, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>The pixel a world point appears at (origin top-left), with its distance in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>As <see cref="WorldToScreenPoint"/>, divided by the screen size (0 to 1, origin top-left).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfWidth, halfHeight) = HalfExtentsAt(local.Z);
        var ndcX = halfWidth == 0f ? 0f : local.X / halfWidth;
        var ndcY = halfHeight == 0f ? 0f : local.Y / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, local.Z);
    }

    /// <summary>The world point at a pixel (origin top-left) and at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = 1f - viewport.Y * 2f;
        var (halfWidth, halfHeight) = HalfExtentsAt(viewport.Z);
        var local = new Vector3(ndcX * halfWidth, ndcY * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a pixel (origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, _near));
        if (Orthographic) return new Ray(near, Transform.Forward);
        var far = ViewportToWorldPoint(new Vector3(viewport, _near + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>Half the width and height of the view at distance <paramref name="depth"/> in front of the camera.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        if (Orthographic) return (OrthographicSize * Aspect, OrthographicSize);
        var halfHeight = depth * MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return (halfHeight * Aspect, halfHeight);
    }

    protected internal override void OnEnable() => Runtime.Current.GetSystem<RenderingSystem>().Add(this);
    protected internal override void OnDisable() => Runtime.Current.GetSystem<RenderingSystem>().Remove(this);
}
