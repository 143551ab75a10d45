namespace Quillon.Inputs;

/// <summary>Starts one-shot timers: <c>fired</c> runs once, on a worker thread, after the time given.</summary>
public interface IOneShotTimers
{
    void Start(int milliseconds, Action fired);
}
