namespace Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> seconds: clocks, work posted from other threads,
    /// pending Starts, physics steps with FixedUpdate, Update, routines, delayed calls, LateUpdate, end-of-frame
    /// routines, queued destruction and a requested scene load. The first frame runs the start-up hooks first if
    /// no scene load did.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        MakeCurrent();
        RunStartup();
        if (realDeltaSeconds < 0f) realDeltaSeconds = 0f;

        var clock = Clock;
        clock.FrameCount++;
        clock.RealtimeSinceStartup += realDeltaSeconds;
        // A capture frame rate steps game time by exactly one frame of that rate, however long the frame took.
        clock.UnscaledDeltaTime = clock.CaptureFrameRate > 0 ? 1f / clock.CaptureFrameRate : Math.Min(realDeltaSeconds, clock.MaximumDeltaTime);
        clock.UnscaledTime += clock.UnscaledDeltaTime;
        clock.DeltaTime = clock.UnscaledDeltaTime * clock.TimeScale;
        clock.GameTime += clock.DeltaTime;

        MainThread.Drain();
        RunPendingStarts();
        WalkSystems(0f, static (system, runtime, _) => system.OnFrameStart(runtime));

        RunFixedSteps();

        RunPendingStarts();
        ForEachActive(static b => BehaviourTypeInfo.Get(b.GetType()).HasUpdate, static b => b.Update(), "Update");
        Routines.ResumeFrameRoutines();
        DelayedCalls.Run();
        ForEachActive(static b => BehaviourTypeInfo.Get(b.GetType()).HasLateUpdate, static b => b.LateUpdate(), "LateUpdate");
        WalkSystems(0f, static (system, runtime, _) => system.OnLateFrame(runtime));
        Routines.ResumeEndOfFrameRoutines();

        ProcessDestroyQueue();
        Scenes.LoadRequestedScene();
        WalkSystems(0f, static (system, runtime, _) => system.OnFrameEnd(runtime));
        Settings.Flush();
    }

    private readonly List<Behaviour> _startBuffer = new();
    private double _fixedAccumulator;

    private void RunFixedSteps()
    {
        var clock = Clock;
        _fixedAccumulator += clock.DeltaTime;
        var step = clock.FixedDeltaTime;
        // A tiny epsilon keeps 0.02 steps from slipping a frame through float rounding.
        while (_fixedAccumulator + 1e-6 >= step)
        {
            _fixedAccumulator -= step;
            clock.FixedTime += step;
            clock.InFixedStep = true;
            try
            {
                WalkSystems(step, static (system, runtime, dt) => system.OnFixedStep(runtime, dt));
                ForEachActive(static b => BehaviourTypeInfo.Get(b.GetType()).HasFixedUpdate, static b => b.FixedUpdate(), "FixedUpdate");
                Routines.ResumeFixedStepRoutines();
            }
            finally { clock.InFixedStep = false; }
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
    }

    /// <summary>
    /// Calls every system in order. A system created by a hook is inserted at its place: it is called in this walk
    /// when that place is still ahead, from the next walk on otherwise.
    /// </summary>
    private void WalkSystems(float dt, Action<IRuntimeSystem, Runtime, float> hook)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            hook(system, this, dt);
            if (!ReferenceEquals(_systems[i], system)) i = _systems.IndexOf(system);
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBuffer.Clear();
        _startBuffer.AddRange(_pendingStart);
        foreach (var b in _startBuffer)
        {
            if (b.IsDestroyed || b._started) { _pendingStart.Remove(b); continue; }
            if (!b.IsActiveAndEnabled) continue;
            b._started = true;
            _pendingStart.Remove(b);
            Call(b, static x => x.Start(), "Start");
        }
    }

    private void ForEachActive(Func<Behaviour, bool> wants, Action<Behaviour> callback, string name)
    {
        _frameBuffer.Clear();
        foreach (var b in _behaviours)
            if (b._started && wants(b)) _frameBuffer.Add(b);
        foreach (var b in _frameBuffer)
        {
            if (!b.IsDestroyed && b._started && b._enabledCalled && b.Enabled)
                Call(b, callback, name);
        }
    }
}
