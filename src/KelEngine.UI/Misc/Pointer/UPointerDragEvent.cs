using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The drag event of a <see cref="UEmptyDrag4Raycast"/>.</summary>
public sealed class UPointerDragEvent : UIEvent<PointerEvent>;
