/*
 * Pairs a rule for the arrow keys with four assigned neighbours, which Control.OnMove reads
 * through the indexer in Explicit mode.
 */
namespace KelPlatform.UI;

/// <summary>A control's neighbours for the arrow keys.</summary>
public struct Navigation
{
    public NavigationMode Mode;
    public Control? Left;
    public Control? Right;
    public Control? Up;
    public Control? Down;

    public readonly Control? this[Side side] => side switch
    {
        Side.Left => Left,
        Side.Right => Right,
        Side.Up => Up,
        _ => Down,
    };
}
