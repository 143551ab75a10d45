using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.Inputs;

namespace Quillon.Tests.Inputs;

/// <summary>The input switch's scene object and a hand-fired timer source for its tests.</summary>
internal static class InputRig
{
    /// <summary>An object with the input controller, and the pointer-event system and the dispatcher when asked for.</summary>
    public static InputController Controller(this HeadlessRunner run, bool withSystem = true, bool withDispatcher = true)
    {
        var holder = run.Create("Input");
        if (withSystem) holder.AddComponent<EventSystem>();
        if (withDispatcher) holder.AddComponent<Dispatcher>();
        return holder.AddComponent<InputController>();
    }

    public static InputBlock Blocker(this HeadlessRunner run, string name, bool controlEventSystem = false)
    {
        var holder = run.Create(name);
        holder.SetActive(false);
        var block = holder.AddComponent<InputBlock>();
        block.controlEventSystem = controlEventSystem;
        return block;
    }

    public static InputState Input(this HeadlessRunner run) => run.Runtime.GetSystem<InputState>();
}

/// <summary>Timers that fire only when a test says so, each on a thread of its own as the real ones do.</summary>
internal sealed class ManualTimers : IOneShotTimers
{
    private readonly List<(int Milliseconds, Action Fired)> _started = new();

    public IReadOnlyList<int> Started => _started.Select(t => t.Milliseconds).ToList();

    /// <summary>What the timers' threads threw, if anything.</summary>
    public List<Exception> Failures { get; } = new();

    public void Start(int milliseconds, Action fired) => _started.Add((milliseconds, fired));

    /// <summary>Fires timer <paramref name="index"/> on a new thread and returns that thread.</summary>
    public Thread Fire(int index)
    {
        var fired = _started[index].Fired;
        var thread = new Thread(() =>
        {
            try { fired(); }
            catch (Exception e) { lock (Failures) Failures.Add(e); }
        }) { IsBackground = true, Name = "switch-off timer" };
        thread.Start();
        return thread;
    }
}
