namespace Quillon;

/// <summary>How a value is compared with another.</summary>
public enum ComparisonMode
{
    Equal = 0,
    NotEqual = 1,
    GreaterThan = 2,
    LessThan = 3,
}
