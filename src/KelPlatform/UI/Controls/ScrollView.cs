using System.Numerics;

namespace KelPlatform.UI;

/// <summary>Moves a content rectangle behind a viewport by dragging, the wheel and scrollbars. A mask on the viewport clips it.</summary>
public partial class ScrollView : UIComponent, IDragHandler, IWheelHandler
{
    private const float kTolerance = 0.01f;
    private const float kSmallestHandle = 0.05f;

    /// <summary>A child of the viewport.</summary>
    public UIRect? Content;

    /// <summary>Without one, the scroll view's own rectangle serves.</summary>
    public UIRect? Viewport;

    public bool Horizontal = true;
    public bool Vertical = true;

    /// <summary>Switches a scrollbar's object off while the content fits.</summary>
    public bool HidesIdleBars;

    /// <summary>Raised late in a frame in which the content moved or a size changed, with the <see cref="NormalizedPosition"/>.</summary>
    public UIEvent<Vector2> ValueChanged = new();

    [Stored] private Scrollbar? m_HorizontalBar;
    [Stored] private Scrollbar? m_VerticalBar;

    private (Rect Content, Rect View) m_Reported;

    public Scrollbar? HorizontalBar
    {
        get => m_HorizontalBar;
        set => ReplaceBar(ref m_HorizontalBar, value);
    }

    public Scrollbar? VerticalBar
    {
        get => m_VerticalBar;
        set => ReplaceBar(ref m_VerticalBar, value);
    }

    public UIRect View => Viewport ?? UIRect;

    /// <summary>The content in the view's space. Along an axis where it is the smaller, it is grown about its pivot to the view's size.</summary>
    public Rect ContentBounds
    {
        get
        {
            if (Content is not { IsAlive: true })
            {
                return View.Rect;
            }

            Vector2 scale = Content.LocalScale.AsVector2();
            Vector2 size = Vector2.Max(Content.Rect.Size * scale, View.Rect.Size);
            Vector2 pivot = Content.Parent == View ? Content.LocalPosition.AsVector2() : View.WorldToLocal(Content.Position).AsVector2();
            return new Rect(pivot - (size * Content.Pivot), size);
        }
    }

    /// <summary>
    /// From (0, 0), the content's bottom left in view, to (1, 1), its top right; beyond them while it is pulled past an end.
    /// Content that fits reads as left and top.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            Vector2 range = Range;
            Vector2 scrolled = Scrolled;
            return new Vector2(range.X > kTolerance ? scrolled.X / range.X : 0, range.Y > kTolerance ? scrolled.Y / range.Y : 1);
        }

        set
        {
            ScrollTo(Axis.Horizontal, value.X);
            ScrollTo(Axis.Vertical, value.Y);
        }
    }

    /// <summary>How much of the content is out of view.</summary>
    private Vector2 Range => ContentBounds.Size - View.Rect.Size;

    /// <summary>How much of the content lies beyond the view's left and bottom edges.</summary>
    private Vector2 Scrolled => View.Rect.Min - ContentBounds.Min;

    /// <summary>Sets one axis of the <see cref="NormalizedPosition"/> and stops the movement along it.</summary>
    public void ScrollTo(Axis axis, float position)
    {
        int index = (int)axis;
        float shift = Scrolled[index] - (position * Range[index]);
        if (Content is { IsAlive: true } && MathF.Abs(shift) > kTolerance)
        {
            Content.AnchoredPosition += Vector2.Zero.WithElement(index, shift);
            Velocity = Velocity.WithElement(index, 0);
        }
    }

    /// <summary>Sets the content's anchored position, but only along the axes that scroll.</summary>
    protected void SetContentPosition(Vector2 position) => Content?.AnchoredPosition =
        new Vector2(Horizontal ? position.X : Content.AnchoredPosition.X, Vertical ? position.Y : Content.AnchoredPosition.Y);

    protected override void OnEnabled()
    {
        m_Reported = default;
        ListenToBars();
    }

    protected override void OnDisabled()
    {
        IgnoreBars();
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnLateFrame()
    {
        if (Content is not { IsAlive: true })
        {
            return;
        }

        // The limits must be those of the content as it is about to be drawn.
        LayoutPass.Run();
        Move(Content, Clock.UnscaledDeltaTime);
        if (m_Reported != (ContentBounds, View.Rect))
        {
            m_Reported = (ContentBounds, View.Rect);
            ShowOnBar(m_HorizontalBar, Axis.Horizontal);
            ShowOnBar(m_VerticalBar, Axis.Vertical);
            ValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void ShowOnBar(Scrollbar? bar, Axis axis)
    {
        float length = ContentBounds.Size[(int)axis];
        if (bar is { IsAlive: true } && length > 0)
        {
            bar.Size = MathF.Max(View.Rect.Size[(int)axis] / length, kSmallestHandle);
            bar.SetValueWithoutNotify(NormalizedPosition[(int)axis]);
            if (HidesIdleBars)
            {
                bar.SceneObject.SetActive(Range[(int)axis] > kTolerance);
            }
        }
    }

    private void ReplaceBar(ref Scrollbar? bar, Scrollbar? replacement)
    {
        IgnoreBars();
        bar = replacement;
        m_Reported = default;
        if (IsCreated && IsActive)
        {
            ListenToBars();
        }
    }

    private void ListenToBars()
    {
        IgnoreBars();
        m_HorizontalBar?.ValueChanged.AddListener(OnHorizontalBar);
        m_VerticalBar?.ValueChanged.AddListener(OnVerticalBar);
    }

    private void IgnoreBars()
    {
        m_HorizontalBar?.ValueChanged.RemoveListener(OnHorizontalBar);
        m_VerticalBar?.ValueChanged.RemoveListener(OnVerticalBar);
    }

    private void OnHorizontalBar(float value) => ScrollTo(Axis.Horizontal, value);

    private void OnVerticalBar(float value) => ScrollTo(Axis.Vertical, value);
}
