namespace Engine;

/// <summary>
/// The places of the runtime systems (<see cref="IRuntimeSystem.Order"/>): in every frame phase, and when the
/// runtime is disposed, a lower value runs first. Engine systems come before the platform's, which build on them.
/// </summary>
public static class SystemOrder
{
    // ---- engine ----

    /// <summary><see cref="InputState"/>: axes are smoothed before anything reads them.</summary>
    public const int Input = 100;

    /// <summary><see cref="ScreenState"/>: the display the host set (no frame work).</summary>
    public const int Screen = 200;

    /// <summary><see cref="Engine.UI.UIEventSystem"/>: routes this frame's pointer to the user interface, which runs click and drag handlers.</summary>
    public const int UIEvents = 300;

    /// <summary><see cref="Engine.UI.UISystem"/>: marks the layout stale after each phase, once the routing has moved things.</summary>
    public const int UI = 400;

    /// <summary><see cref="RenderingSystem"/>: drops last frame's immediate draws.</summary>
    public const int Rendering = 500;

    /// <summary><see cref="PhysicsWorld"/>: the fixed steps.</summary>
    public const int Physics = 600;

    /// <summary><see cref="Physics2DWorld"/>: the fixed steps of the bodies on the plane, after the 3D ones.</summary>
    public const int Physics2D = 650;

    /// <summary><see cref="AnimatorSystem"/>: after LateUpdate, before the simulations whose settings animators may drive.</summary>
    public const int Animation = 700;

    /// <summary><see cref="ParticleSimulation"/>.</summary>
    public const int Particles = 800;

    /// <summary><see cref="AudioSystem"/>.</summary>
    public const int Audio = 900;

    /// <summary><see cref="VideoSystem"/>.</summary>
    public const int Video = 1000;

    // ---- platform ----

    /// <summary>The voxel world and its chunk streamers (disposed before the preference database).</summary>
    public const int VoxelWorld = 2000;

    /// <summary>The preference database.</summary>
    public const int Preferences = 2100;

    /// <summary>The event bus: after the pointer routing, so an event a click sends is delivered in the same frame.</summary>
    public const int EventBus = 2200;

    /// <summary>The object pools: delayed returns after LateUpdate.</summary>
    public const int ObjectPool = 2300;

    /// <summary>On-screen key presses, cleared when the frame ends.</summary>
    public const int TouchInput = 2400;

    /// <summary>String tables: after the event bus, so text its handlers ask for is read in the same frame.</summary>
    public const int Localization = 2500;

    /// <summary>The creatures and the player they fight (no frame work).</summary>
    public const int Creatures = 2600;

    /// <summary>Region checks, answered at the start and the end of a frame.</summary>
    public const int MobileServices = 2700;

    /// <summary>Rewarded videos: load timers at the start of a frame, listener events after LateUpdate.</summary>
    public const int Ads = 2800;

    /// <summary>The post-processing switch (no frame work).</summary>
    public const int PostProcessing = 2900;

    /// <summary>Inventory event registrations (no frame work).</summary>
    public const int Inventory = 3000;
}
