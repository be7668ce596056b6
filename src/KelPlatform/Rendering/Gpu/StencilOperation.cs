namespace KelPlatform.Rendering;

/// <summary>What a draw does to a stored stencil value; counting stops at 0 and 255.</summary>
public enum StencilOperation
{
    Keep,
    Zero,
    Replace,
    Increment,
    Decrement,
    Invert,
}
