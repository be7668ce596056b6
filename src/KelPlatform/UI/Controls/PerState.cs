/*
 * Keeps five values side by side and picks one by state, as Control.ShowState does for tints and
 * sprites; a state outside the enum throws instead of passing for Normal.
 */
namespace KelPlatform.UI;

/// <summary>One value for each state of a control.</summary>
public struct PerState<T>
{
    public T Normal;
    public T Highlighted;
    public T Pressed;
    public T Selected;
    public T Disabled;

    public readonly T this[ControlState state] => state switch
    {
        ControlState.Normal => Normal,
        ControlState.Highlighted => Highlighted,
        ControlState.Pressed => Pressed,
        ControlState.Selected => Selected,
        ControlState.Disabled => Disabled,
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
    };
}
