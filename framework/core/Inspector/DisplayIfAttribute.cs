namespace Quillon;

/// <summary>
/// Editing hint: shows the field only while the field named <see cref="Field"/> compares to one of
/// <see cref="Values"/> by <see cref="Comparison"/>. No effect at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class DisplayIfAttribute : Attribute
{
    public DisplayIfAttribute(string field, params object[] values)
        : this(field, ComparisonMode.Equal, values)
    {
    }

    public DisplayIfAttribute(string field, ComparisonMode comparison, params object[] values)
    {
        Field = field;
        Comparison = comparison;
        Values = values;
    }

    public string Field { get; }

    public object[] Values { get; }

    public ComparisonMode Comparison { get; }
}
