namespace Engine;

/// <summary>Lets content set a private field by its code name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
