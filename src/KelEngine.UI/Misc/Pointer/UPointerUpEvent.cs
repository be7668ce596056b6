using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The release event of a <see cref="UEmptyDrag4Raycast"/>.</summary>
public sealed class UPointerUpEvent : UIEvent<PointerEvent>;
