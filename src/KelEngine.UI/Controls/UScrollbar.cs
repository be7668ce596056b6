using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The library's scrollbar.</summary>
public class UScrollbar : Scrollbar;
