using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The press event of a <see cref="UEmptyDrag4Raycast"/>.</summary>
public sealed class UPointerDownEvent : UIEvent<PointerEvent>;
