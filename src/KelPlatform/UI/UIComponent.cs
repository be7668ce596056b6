namespace KelPlatform.UI;

/// <summary>A component whose object has a <see cref="UIRect"/> as its transform.</summary>
[RequiresComponent(typeof(UIRect))]
public abstract class UIComponent : Component;
