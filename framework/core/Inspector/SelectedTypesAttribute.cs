namespace Quillon;

/// <summary>Editing hint: the types offered for a value field. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SelectedTypesAttribute : Attribute
{
    public SelectedTypesAttribute(params Type[] supportedTypes) => SupportedTypes = supportedTypes;

    public Type[] SupportedTypes { get; }
}
