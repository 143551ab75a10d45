namespace Quillon;

/// <summary>What becomes of an object that is filtered out.</summary>
public enum StateMethod
{
    Disable = 0,
    Destroy = 1,
    None = 2,
}
