namespace Engine;

/// <summary>
/// An engine subsystem (physics, user interface, audio, particles…) that the runtime calls at fixed points of
/// each frame. Get one with <see cref="Runtime.GetSystem{T}"/>; it is created on first use. The runtime keeps its
/// systems sorted by <see cref="Order"/>, so they run in the same order whichever was used first.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>This system's place in every phase: lower runs first. One of the <see cref="SystemOrder"/> values.</summary>
    int Order { get; }

    /// <summary>After the clocks advance and pending Starts ran, before the physics steps (input routing).</summary>
    void OnFrameStart(Runtime runtime) { }

    /// <summary>One physics step, before the FixedUpdate callbacks.</summary>
    void OnFixedStep(Runtime runtime, float dt) { }

    /// <summary>After LateUpdate (simulation that follows the frame's scripts: particles, animators, audio, layout).</summary>
    void OnLateFrame(Runtime runtime) { }

    /// <summary>After queued destruction and any scene load: the frame is complete.</summary>
    void OnFrameEnd(Runtime runtime) { }
}
