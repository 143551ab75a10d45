namespace Quillon;

/// <summary>The comparison of two values by a <see cref="ComparisonMode"/>.</summary>
public static partial class ExtensionMethods
{
    /// <summary>
    /// How <paramref name="checkAgainst"/> stands to <paramref name="value"/>. Numbers must be of the same type, a
    /// 32-bit integer or a float: <see cref="ComparisonMode.GreaterThan"/> is true when the checked number is greater
    /// than the value, floats are equal exactly (two NaN count as equal). Other values are only ever
    /// <see cref="ComparisonMode.Equal"/>: the same object, or equal by the value's own equality.
    /// <see cref="ComparisonMode.NotEqual"/> is the opposite of <see cref="ComparisonMode.Equal"/>.
    /// </summary>
    /// <exception cref="InvalidCastException">The value is a number and the checked value is not a number of its type, or
    /// both are numbers of a type other than int and float.</exception>
    public static bool Compare(object? value, object? checkAgainst, ComparisonMode mode)
    {
        if (mode == ComparisonMode.NotEqual) return !Compare(value, checkAgainst, ComparisonMode.Equal);
        if (!value.IsNumericType())
        {
            return mode == ComparisonMode.Equal && (ReferenceEquals(value, checkAgainst) || (value is not null && value.Equals(checkAgainst)));
        }
        if (!checkAgainst.IsNumericType() || checkAgainst!.GetType() != value!.GetType())
        {
            throw new InvalidCastException(
                $"Object of type {checkAgainst?.GetType().FullName ?? "null"} is not a number type or is not supported with {value!.GetType().FullName}");
        }
        return (value, checkAgainst) switch
        {
            (int v, int c) => mode switch
            {
                ComparisonMode.Equal => c == v,
                ComparisonMode.GreaterThan => c > v,
                ComparisonMode.LessThan => c < v,
                _ => false,
            },
            (float v, float c) => mode switch
            {
                ComparisonMode.Equal => c == v || (float.IsNaN(c) && float.IsNaN(v)),
                ComparisonMode.GreaterThan => c > v,
                ComparisonMode.LessThan => c < v,
                _ => false,
            },
            _ => throw new InvalidCastException($"Numbers of type {value.GetType().FullName} cannot be compared; only System.Int32 and System.Single can"),
        };
    }
}
