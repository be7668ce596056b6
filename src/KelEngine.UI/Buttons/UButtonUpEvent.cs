using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The end of a press of a <see cref="UButton"/>, raised with the button's object.</summary>
public sealed class UButtonUpEvent : UIEvent<SceneObject>;
