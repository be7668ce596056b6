using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The library's mask in the shape of a graphic.</summary>
public class UMask : StencilMask;
