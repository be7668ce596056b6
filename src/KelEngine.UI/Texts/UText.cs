using KelPlatform.Text;

namespace KelEngine.UI;

/// <summary>The library's text, which buttons and toggles restyle from the style sheet.</summary>
public class UText : SdfText;
