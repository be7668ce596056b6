namespace KelPlatform.Rendering;

/// <summary>One setting of a pass's state: a constant, or the value of a property.</summary>
internal readonly record struct StateValue(int Constant, string? Property = null)
{
    public int Resolve(in DrawProperties properties) =>
        Property is not null && properties.Find(Property) is { } property ? (int)property.Value.M11 : Constant;
}
