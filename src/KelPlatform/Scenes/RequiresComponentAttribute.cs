namespace KelPlatform;

/// <summary>Names components that are added first, where missing, whenever the marked one is added to an object.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresComponentAttribute(params Type[] types) : Attribute
{
    public IReadOnlyList<Type> Types { get; } = types;
}
