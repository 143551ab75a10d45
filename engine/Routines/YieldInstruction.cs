namespace Engine;

/// <summary>Base of the objects a routine may yield to wait. Yielding null waits for the next frame.</summary>
public abstract class YieldInstruction { }
