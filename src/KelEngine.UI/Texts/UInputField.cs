using KelPlatform.Text;

namespace KelEngine.UI;

/// <summary>The library's input field.</summary>
public class UInputField : InputField;
