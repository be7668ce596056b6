/*
 * Moves Marker to the pointer on a press or drag, held within the area, and back to the middle on
 * release.
 */
using System.Numerics;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.UI;

namespace KelRuntime.Game;

/// <summary>Moves a marker with the pointer over the drag area on its object, which has a central pivot.</summary>
public sealed class TouchPad : Component
{
    public UIRect? Marker;
    public UText? Status;

    protected override void OnCreated()
    {
        if (GetComponent<UEmptyDrag4Raycast>() is { } area)
        {
            area.Down.AddListener(pointer => Follow("Down", pointer));
            area.Drag.AddListener(pointer => Follow("Drag", pointer));
            area.Up.AddListener(_ => Show("Up", Vector2.Zero));
        }
    }

    private void Follow(string what, PointerEvent pointer)
    {
        if (Marker != null && UIRect.TryScreenToLocal(pointer.Position, out Vector2 point))
        {
            // Half the room left beside the marker: an area 200 wide and a marker of 40 give 80.
            Vector2 reach = (UIRect.Size - Marker.Size) / 2;
            bool isRound = GetComponent<UEmptyDragRoundRaycast>() != null;
            // A round area shortens the vector and keeps its direction: with a reach of 80, (120,
            // 160) has length 200 and becomes (48, 64). At the very middle the division gives
            // infinity, and Min picks 1.
            Show(what, isRound ? point * Math.Min(1, reach.X / point.Length()) : Vector2.Clamp(point, -reach, reach));
        }
    }

    private void Show(string what, Vector2 point)
    {
        Marker?.AnchoredPosition = point;
        Status?.Text = $"{what}: {(int)point.X}, {(int)point.Y}";
    }
}
