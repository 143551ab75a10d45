namespace Engine;

/// <summary>Waits for seconds of game time (stopped while the time scale is 0). One instance may be shared by many routines.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
