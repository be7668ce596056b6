using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A click, a double click or a long press of a <see cref="UButton"/>, raised with the button's object.</summary>
public sealed class UButtonClickedEvent : UIEvent<SceneObject>;
