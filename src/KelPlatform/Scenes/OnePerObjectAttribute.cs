namespace KelPlatform;

/// <summary>Marks a component that cannot be added to an object that already has one.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class OnePerObjectAttribute : Attribute;
