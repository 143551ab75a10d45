namespace Engine;

/// <summary>Resumes after LateUpdate, before the frame's queued destruction.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }
