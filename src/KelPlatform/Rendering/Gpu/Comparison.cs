namespace KelPlatform.Rendering;

/// <summary>A depth or stencil test: how the incoming value must relate to the stored one.</summary>
public enum Comparison
{
    Never = 1,
    Less,
    Equal,
    LessEqual,
    Greater,
    NotEqual,
    GreaterEqual,
    Always,
}
