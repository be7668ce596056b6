using System.Numerics;

namespace KelPlatform.UI;

/// <summary>Turns each frame's input into events for the UI: the pointer's go to what it hits, the keys' to what is selected.</summary>
public static class EventSystem
{
    private static readonly EventData s_ByCode = new();
    private static readonly List<SceneObject> s_TopHit = [];
    private static readonly PointerTracker s_Pointer = new();
    private static SceneObject? s_Selected;

    /// <summary>The object that keys go to.</summary>
    public static SceneObject? Selected => s_Selected is { IsAlive: true } ? s_Selected : null;

    /// <summary>Moves the selection; null leaves nothing selected.</summary>
    public static void Select(SceneObject? target, EventData? cause = null)
    {
        SceneObject? previous = Selected;
        if (previous == target)
        {
            return;
        }

        s_Selected = null;
        EventRoutes.Deselected.Send(previous, cause ?? s_ByCode);

        // What lost the selection may have passed it on itself, and has the last word.
        if (s_Selected == null)
        {
            s_Selected = target;
            EventRoutes.Selected.Send(target, cause ?? s_ByCode);
        }
    }

    /// <summary>The object of the topmost graphic that a screen point hits.</summary>
    public static SceneObject? Raycast(Vector2 screenPoint)
    {
        Cast(screenPoint, s_TopHit, 1);
        return s_TopHit.Count > 0 ? s_TopHit[0] : null;
    }

    /// <summary>Fills the list with the objects of all graphics that a screen point hits, nearest first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<SceneObject> hits) => Cast(screenPoint, hits, int.MaxValue);

    internal static void Dispatch()
    {
        foreach (InputEvent input in Input.Events)
        {
            if (input.Kind is InputKind.KeyDown or InputKind.KeyRepeat or InputKind.Text)
            {
                DispatchKey(new KeyEvent(input));
            }
            else
            {
                s_Pointer.Take(input);
            }
        }

        s_Pointer.EndFrame();
    }

    private static void Cast(Vector2 point, List<SceneObject> hits, int limit)
    {
        hits.Clear();
        IReadOnlyList<Canvas> canvases = Canvas.Sorted;
        for (int i = canvases.Count - 1; i >= 0 && hits.Count < limit; i--)
        {
            if (canvases[i].Transform.FindActive<Raycaster>() is { } raycaster)
            {
                raycaster.Cast(canvases[i], point, hits, limit);
            }
        }
    }

    private static void DispatchKey(KeyEvent key)
    {
        EventRoutes.Key.Send(Selected, key);
        if (key.IsHandled)
        {
            return;
        }

        if (SideOf(key.Key) is Side side)
        {
            EventRoutes.Move.Send(Selected, new MoveEvent(side));
        }
        else if (key.Key == Key.Tab && (key.Modifiers & ~KeyModifiers.Shift) == 0)
        {
            Control.NextInReadingOrder(Selected, backwards: key.Modifiers == KeyModifiers.Shift)?.Select(key);
        }
        else if (!key.IsRepeat && Input.ButtonOf(key.Key) == Input.kSubmit)
        {
            EventRoutes.Submit.Send(Selected, key);
        }
        else if (!key.IsRepeat && Input.ButtonOf(key.Key) == Input.kCancel)
        {
            EventRoutes.Cancel.Send(Selected, key);
        }
    }

    private static Side? SideOf(Key key) => key switch
    {
        Key.Left => Side.Left,
        Key.Right => Side.Right,
        Key.Up => Side.Up,
        Key.Down => Side.Down,
        _ => null,
    };
}
