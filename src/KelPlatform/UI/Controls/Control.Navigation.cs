using System.Numerics;

namespace KelPlatform.UI;

public partial class Control
{
    private static readonly List<Control> s_Active = [];

    public Navigation Navigation;

    private Vector2 ScreenCenter => Vector2.Transform(UIRect.Rect.Center, UIRect.ScreenMatrix());

    /// <summary>Keys reach only what the pointer could, so that they cannot press a button behind a dialog.</summary>
    private bool IsReachable =>
        IsUsable && Navigation.Mode != NavigationMode.None && EventSystem.Raycast(ScreenCenter)?.Transform.IsWithin(Transform) == true;

    public virtual void OnMove(MoveEvent move)
    {
        Control? next = Navigation.Mode switch
        {
            NavigationMode.Automatic => NearestToward(move.Direction),
            NavigationMode.Explicit => Navigation[move.Side],
            _ => null,
        };
        if (next is { IsUsable: true })
        {
            next.Select(move);
        }
    }

    /// <summary>Where the tab key leads: row by row from the top left, and round again.</summary>
    internal static Control? NextInReadingOrder(SceneObject? current, bool backwards)
    {
        List<Control> order =
        [
            .. s_Active
                .Where(control => control.SceneObject == current || control.IsReachable)
                .OrderBy(control => (-MathF.Round(control.ScreenCenter.Y), control.ScreenCenter.X)),
        ];
        if (backwards)
        {
            order.Reverse();
        }

        return order.Count == 0 ? null : order[(order.FindIndex(control => control.SceneObject == current) + 1) % order.Count];
    }

    private Control? NearestToward(Vector2 direction)
    {
        Vector2 origin = ScreenCenter;
        return s_Active.Where(other => Ahead(other) >= 1 && other.IsReachable).MinBy(Effort);

        float Ahead(Control other) => Vector2.Dot(other.ScreenCenter - origin, direction);

        // The distance, made longer the further a control lies off the line.
        float Effort(Control other) => Vector2.DistanceSquared(other.ScreenCenter, origin) / Ahead(other);
    }
}
