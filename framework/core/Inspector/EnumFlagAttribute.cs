namespace Quillon;

/// <summary>Editing hint: the enumeration field is edited as a set of flags. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EnumFlagAttribute : Attribute
{
}
