namespace KelPlatform;

/// <summary>Marks a non-public field that templates, scenes and assets hold. Public fields are stored without it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredAttribute : Attribute;
