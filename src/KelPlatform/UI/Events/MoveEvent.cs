/*
 * Carries the side of an arrow key and derives a unit vector from it, with Y pointing up.
 */
using System.Numerics;

namespace KelPlatform.UI;

/// <summary>A press of an arrow key.</summary>
public sealed class MoveEvent(Side side) : EventData
{
    public Side Side => side;

    public Vector2 Direction => side switch
    {
        Side.Left => -Vector2.UnitX,
        Side.Right => Vector2.UnitX,
        Side.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };
}
