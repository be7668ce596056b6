using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The library's slider.</summary>
public class USlider : Slider;
