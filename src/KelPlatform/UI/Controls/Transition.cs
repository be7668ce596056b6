namespace KelPlatform.UI;

/// <summary>How a control's target graphic shows the control's state.</summary>
public enum Transition
{
    None,
    Tint,
    SpriteSwap,
}
