using System.Numerics;

namespace KelPlatform.UI;

/// <summary>A control whose value is the place of a handle along a track, set by pressing, dragging and the arrow keys.</summary>
public abstract class TrackControl : Control, IDragHandler
{
    private const float kKeyStep = 0.1f;

    public UIEvent<float> ValueChanged = new();

    [Stored] private UIRect? m_Handle;
    [Stored] private Axis m_Axis;
    [Stored] private float m_Value;

    private float m_GrabOffset;

    /// <summary>Its parent is the track.</summary>
    public UIRect? Handle
    {
        get => m_Handle;
        set => SetAndArrange(ref m_Handle, value);
    }

    public Axis Axis
    {
        get => m_Axis;
        set => SetAndArrange(ref m_Axis, value);
    }

    /// <summary>From 0 to 1; what is not a number counts as 0.</summary>
    public float Value
    {
        get => m_Value;
        set
        {
            float before = m_Value;
            SetValueWithoutNotify(value);
            if (m_Value != before)
            {
                ValueChanged.InvokeSettled(this, static track => track.m_Value, static (track, value) => track.SetValueWithoutNotify(value));
            }
        }
    }

    /// <summary>The share of the track that the handle takes from the way that it can travel.</summary>
    private protected virtual float HandleShare => 0;

    private protected virtual UIRect? Track => m_Handle?.Parent as UIRect;

    private float HandleStart => m_Value * (1 - HandleShare);

    public void SetValueWithoutNotify(float value) => SetAndArrange(ref m_Value, float.IsNaN(value) ? 0 : Maths.Clamp01(value));

    /// <summary>A press on the handle takes hold of it where it is; a press beside it brings its middle to the pointer.</summary>
    public override void OnPress(PointerEvent pointer)
    {
        base.OnPress(pointer);
        if (Accepts(pointer) && ShareAt(pointer.Position) is float share)
        {
            bool isOnHandle = m_Handle?.ContainsScreenPoint(pointer.Position) == true;
            m_GrabOffset = isOnHandle ? share - HandleStart : HandleShare / 2;
            if (!isOnHandle)
            {
                OnDrag(pointer);
            }
        }
    }

    public void OnDragPrepare(PointerEvent pointer) => pointer.DragsAtOnce = true;

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (Accepts(pointer) && HandleShare < 1 && ShareAt(pointer.Position) is float share)
        {
            Value = (share - m_GrabOffset) / (1 - HandleShare);
        }
    }

    public override void OnMove(MoveEvent move)
    {
        float along = move.Direction[(int)m_Axis];
        if (along != 0 && IsUsable)
        {
            Value += along * kKeyStep;
        }
        else
        {
            base.OnMove(move);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Arrange();
    }

    private protected virtual void Arrange() => Span(m_Handle, HandleStart, HandleStart + HandleShare);

    private protected void SetAndArrange<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Arrange();
        }
    }

    /// <summary>Anchors a part between two shares of its parent.</summary>
    private protected void Span(UIRect? part, float from, float to)
    {
        if (part is { IsAlive: true })
        {
            part.AnchorMin = Vector2.Zero.WithElement((int)m_Axis, from);
            part.AnchorMax = Vector2.One.WithElement((int)m_Axis, to);
        }
    }

    private float? ShareAt(Vector2 screenPoint)
    {
        if (Track is not { } track || track.Rect.Size[(int)m_Axis] <= 0 || !track.TryScreenToLocal(screenPoint, out Vector2 point))
        {
            return null;
        }

        return ((point - track.Rect.Min) / track.Rect.Size)[(int)m_Axis];
    }
}
