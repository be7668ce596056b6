namespace KelPlatform.UI;

/// <summary>What a control shows of the player's dealings with it.</summary>
public enum ControlState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
