using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Follows a drag of its object and keeps where it began, is and ended, in screen pixels.</summary>
public sealed class UDragEvent : UIComponent, IDragHandler
{
    /// <summary>Kept for the game logic; the component does not use it.</summary>
    public float m_DragSpeed;

    public Vector2 m_StartPos;
    public Vector2 m_CurPos;
    public Vector2 m_EndPos;

    [Stored] private bool m_IsCanDrag = true;
    private bool m_IsDragIng;

    public event Action<PointerEvent>? OnBeginDragEvent;

    public event Action<PointerEvent>? OnDragEvent;

    public event Action<PointerEvent>? OnEndDragEvent;

    /// <summary>Clearing it during a drag also hides the drag's end; <see cref="InitData"/> then ends it.</summary>
    public bool IsCanDrag
    {
        get => m_IsCanDrag;
        set => m_IsCanDrag = value;
    }

    public bool IsDragIng => m_IsDragIng;

    /// <summary>How far the present drag has come.</summary>
    public Vector2 OffPos => m_IsDragIng ? m_CurPos - m_StartPos : Vector2.Zero;

    public void InitData() => m_IsDragIng = false;

    public void OnDragStart(PointerEvent pointer)
    {
        if (m_IsCanDrag)
        {
            m_IsDragIng = true;
            m_StartPos = pointer.Position;
            OnBeginDragEvent?.Invoke(pointer);
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (m_IsCanDrag)
        {
            m_CurPos = pointer.Position;
            OnDragEvent?.Invoke(pointer);
        }
    }

    public void OnDragEnd(PointerEvent pointer)
    {
        if (m_IsCanDrag)
        {
            m_IsDragIng = false;
            m_EndPos = pointer.Position;
            OnEndDragEvent?.Invoke(pointer);
        }
    }
}
