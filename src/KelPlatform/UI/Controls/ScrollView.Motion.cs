using System.Numerics;

namespace KelPlatform.UI;

public partial class ScrollView
{
    /// <summary>Below this many units a second, coasting ends.</summary>
    private const float kRestingSpeed = 2;

    /// <summary>Content that is let go more slowly than this was meant to stay where it is.</summary>
    private const float kFlingSpeed = 50;

    /// <summary>The seconds over which a drag's speed is averaged.</summary>
    private const float kSpeedMemory = 0.04f;

    /// <summary>Whether the content can be pulled past its ends, and springs back.</summary>
    public bool IsElastic = true;

    /// <summary>About how many seconds the springing back takes.</summary>
    public float Elasticity = 0.1f;

    /// <summary>Whether the content coasts on after a drag.</summary>
    public bool Inertia = true;

    /// <summary>The share of its speed that coasting content still has after a second.</summary>
    public float SpeedRetention = 0.1f;

    /// <summary>Units scrolled by a notch of the wheel.</summary>
    public float WheelStep = 60;

    private Vector2 m_GrabPoint;
    private Vector2 m_GrabPosition;
    private Vector2 m_LastDragPosition;

    /// <summary>The content's speed in units a second; exactly zero at rest.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public virtual void OnDragPrepare(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left)
        {
            Velocity = Vector2.Zero;
        }
    }

    public virtual void OnDragStart(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left && IsActive && Content is { IsAlive: true } &&
            View.TryScreenToLocal(pointer.PressPosition, out m_GrabPoint))
        {
            IsDragging = true;
            m_LastDragPosition = Content.AnchoredPosition;

            // Content that is caught past an end has been stretched once already.
            Vector2 excess = Excess(Vector2.Zero);
            m_GrabPosition = Content.AnchoredPosition - excess + Unstretch(excess);
        }
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left && IsDragging && Content is { IsAlive: true } &&
            View.TryScreenToLocal(pointer.Position, out Vector2 point))
        {
            Vector2 wanted = m_GrabPosition + point - m_GrabPoint;
            Vector2 excess = Excess(wanted - Content.AnchoredPosition);
            SetContentPosition(wanted - excess + (IsElastic ? Stretch(excess) : Vector2.Zero));
        }
    }

    public virtual void OnDragEnd(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left && IsDragging)
        {
            IsDragging = false;
            Velocity = Velocity.Length() < kFlingSpeed ? Vector2.Zero : Velocity;
        }
    }

    public virtual void OnWheel(PointerEvent pointer)
    {
        if (Content is { IsAlive: true } && !IsDragging)
        {
            // Most wheels only turn one way, and that must also move a row.
            Vector2 shift = WheelStep * (Vertical ? -pointer.Wheel : new Vector2(pointer.Wheel.Y - pointer.Wheel.X, 0));
            Velocity = Vector2.Zero;
            SetContentPosition(Content.AnchoredPosition + shift - Excess(shift));
        }
    }

    /// <summary>How far the content would be past its ends after a shift.</summary>
    private Vector2 Excess(Vector2 shift)
    {
        Vector2 scrolled = Scrolled - shift;
        return Vector2.Clamp(scrolled, Vector2.Zero, Range) - scrolled;
    }

    /// <summary>Past an end the content follows the pointer at half its pace, ever less, and never out of the view.</summary>
    private Vector2 Stretch(Vector2 pull) => pull * View.Rect.Size / Vector2.Max(Vector2.Abs(pull) + (2 * View.Rect.Size), Vector2.One);

    private Vector2 Unstretch(Vector2 excess) => 2 * excess * View.Rect.Size / Vector2.Max(View.Rect.Size - Vector2.Abs(excess), Vector2.One);

    private void Move(UIRect content, float seconds)
    {
        if (seconds <= 0)
        {
            return;
        }

        if (IsDragging)
        {
            Vector2 speed = Inertia ? (content.AnchoredPosition - m_LastDragPosition) / seconds : Vector2.Zero;
            Velocity = Vector2.Lerp(speed, Velocity, MathF.Exp(-seconds / kSpeedMemory));
            m_LastDragPosition = content.AnchoredPosition;
            return;
        }

        (float x, float speedX) = Horizontal ? Coast((int)Axis.Horizontal, seconds) : default;
        (float y, float speedY) = Vertical ? Coast((int)Axis.Vertical, seconds) : default;
        Velocity = new Vector2(speedX, speedY);
        if (x != 0 || y != 0)
        {
            content.AnchoredPosition += new Vector2(x, y);
        }
    }

    /// <summary>One frame along one axis: back from past an end, or on with what speed is left.</summary>
    private (float Shift, float Speed) Coast(int axis, float seconds)
    {
        float speed = Velocity[axis];
        float excess = Excess(Vector2.Zero)[axis];
        if (MathF.Abs(excess) > kTolerance)
        {
            float left = IsElastic ? Maths.SmoothDamp(excess, 0, ref speed, Elasticity, seconds) : 0;
            return left * MathF.Sign(excess) > kTolerance ? (left - excess, speed) : (-excess, 0);
        }

        speed = Inertia ? speed * MathF.Pow(SpeedRetention, seconds) : 0;
        if (MathF.Abs(speed) < kRestingSpeed)
        {
            return default;
        }

        float shift = speed * seconds;
        float blocked = IsElastic ? 0 : Excess(new Vector2(shift))[axis];
        return (shift - blocked, blocked == 0 ? speed : 0);
    }
}
