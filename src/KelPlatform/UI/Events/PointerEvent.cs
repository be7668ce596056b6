using System.Numerics;

namespace KelPlatform.UI;

/// <summary>The pointer as one of its buttons sees it, in screen pixels. The record is reused: copy what you keep.</summary>
public sealed class PointerEvent(PointerButton button) : EventData
{
    public PointerButton Button => button;

    public Vector2 Position { get; internal set; }

    /// <summary>In a drag, the movement since its previous event; on release, the movement in that frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Notches turned: x to the right, y away from the player.</summary>
    public Vector2 Wheel { get; internal set; }

    public KeyModifiers Modifiers { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer.</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>The object that gets the drag, if the press becomes one.</summary>
    public SceneObject? DragObject { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Set in <see cref="IDragHandler.OnDragPrepare"/> to have the slightest movement start the drag.</summary>
    public bool DragsAtOnce { get; set; }
}
