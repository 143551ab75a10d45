namespace Quillon;

/// <summary>Editing hint: the field is shown but cannot be edited. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
}
