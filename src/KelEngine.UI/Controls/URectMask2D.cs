using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The library's rectangular clipping mask.</summary>
public class URectMask2D : RectMask;
