using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Control;
using Quillon.Inputs;

namespace Quillon.Tests.Interaction;

/// <summary>An input source whose pointer and "Fire1" button a test sets.</summary>
public sealed class PointerInput : Asset, IInput
{
    public Vector3 Pointer { get; set; }

    public bool Held { get; set; } = true;

    public Vector3 mousePosition => Pointer;

    public bool GetButton(string buttonName) => buttonName == "Fire1" && Held;
}

/// <summary>A main camera 10 units before the origin looking along +z on a 1280 × 720 screen, and dragable crates.</summary>
internal static class DragRig
{
    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);

    public static readonly Vector2 ScreenCentre = new(640f, 360f);

    public static Camera MainCamera(this HeadlessRunner run)
    {
        var camera = run.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = CameraPosition;
        return camera.AddComponent<Camera>();
    }

    /// <summary>A unit crate at <paramref name="position"/> with a dragable driven by <paramref name="input"/>, set up by <paramref name="setup"/> before it wakes.</summary>
    public static Dragable Crate(this HeadlessRunner run, PointerInput input, Vector3 position, Action<Dragable>? setup = null, Action<GameObject>? parts = null)
    {
        var crate = run.Create("Crate");
        crate.SetActive(false);
        crate.Transform.Position = position;
        crate.AddComponent<BoxCollider>();
        parts?.Invoke(crate);
        var dragable = crate.AddComponent<Dragable>();
        dragable.inputObject = input;
        setup?.Invoke(dragable);
        crate.SetActive(true);
        return dragable;
    }

    /// <summary>The pixel a world point shows at through the main camera.</summary>
    public static Vector3 ScreenOf(Vector3 world)
    {
        var pixel = Camera.Main!.WorldToScreenPoint(world);
        return new Vector3(pixel.X, pixel.Y, 0f);
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, was {actual}");
}
