namespace Engine;

/// <summary>
/// An engine subsystem (physics, user interface, audio, particles…) that the runtime calls at fixed points of
/// each frame. Get one with <see cref="Runtime.GetSystem{T}"/>; it is created on first use.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>After the clocks advance and pending Starts ran, before the physics steps (input routing).</summary>
    void OnFrameStart(Runtime runtime) { }

    /// <summary>One physics step, before the FixedUpdate callbacks.</summary>
    void OnFixedStep(Runtime runtime, float dt) { }

    /// <summary>After LateUpdate (simulation that follows the frame's scripts: particles, animators, audio, layout).</summary>
    void OnLateFrame(Runtime runtime) { }

    /// <summary>After queued destruction and any scene load: the frame is complete.</summary>
    void OnFrameEnd(Runtime runtime) { }
}
