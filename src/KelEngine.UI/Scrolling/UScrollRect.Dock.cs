using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

public partial class UScrollRect
{
    private const float kStillSquared = 1e-10f;
    private const float kArrived = 0.001f;
    private const float kSlowestDock = 1;

    /// <summary>The way that the content moves towards its later elements: left and up.</summary>
    private static readonly Vector2 s_Forward = new(-1, 1);

    /// <summary>Whether the content glides to an element's edge after each drag, in place of coasting.</summary>
    public bool m_IsAutoDock;

    private readonly int[] m_TargetIndex = new int[2];
    private bool m_IsNeedDock;
    private bool m_IsTargetDirty;
    private Padding m_Padding;
    private Vector2 m_Spacing;
    private Vector2 m_ElementSize;
    private Vector2 m_Delta;
    private Vector2 m_DockVelocity;
    private Vector2 m_TargetPosition;

    /// <summary>Raised when a dock completes, with the element's index along y, then along x.</summary>
    public event Action<int, int>? OnStartChanged;

    public override void OnDragEnd(PointerEvent pointer)
    {
        base.OnDragEnd(pointer);
        if (m_IsAutoDock)
        {
            // Content that cannot dock throws here, and must leave no dock behind to be reported later.
            m_IsNeedDock = false;
            ReadGeometry();
            m_IsNeedDock = m_IsTargetDirty = true;
            m_Delta = pointer.Delta;
        }
    }

    protected override void OnStarted()
    {
        if (m_IsAutoDock)
        {
            Inertia = false;
        }
    }

    private void ReadGeometry()
    {
        if (Content?.GetComponent<URecyclingList>() is { } list)
        {
            (m_Padding, m_Spacing, m_ElementSize) = (list.m_Padding, list.m_Spacing, list.m_ElementSize);
        }
        else if (Content?.GetComponent<LineLayout>() is { } line)
        {
            m_Padding = line.Padding;
            m_Spacing = Vector2.Zero.WithElement((int)line.Direction, line.Spacing);
            m_ElementSize = Content.Children.OfType<UIRect>().FirstOrDefault(child => child.SceneObject.ActiveSelf)?.Size ?? default;
        }
        else
        {
            throw new NotImplementedException($"\"{Name}\" can only dock over a recycling list, a row layout or a column layout.");
        }
    }

    private void AdvanceDock(UIRect content)
    {
        if (!m_IsNeedDock || IsDragging || Velocity.LengthSquared() >= kStillSquared)
        {
            return;
        }

        if (m_IsTargetDirty)
        {
            m_IsTargetDirty = false;
            m_TargetPosition = new Vector2(Aim(content, Axis.Horizontal, Horizontal), Aim(content, Axis.Vertical, Vertical));
        }

        Vector2 position = content.AnchoredPosition;
        position.X = Glide(position.X, m_TargetPosition.X, ref m_DockVelocity.X);
        position.Y = Glide(position.Y, m_TargetPosition.Y, ref m_DockVelocity.Y);
        m_IsNeedDock = m_DockVelocity.LengthSquared() >= kStillSquared;

        // Ending a hair short would make the next drag count from the element before.
        SetContentPosition(m_IsNeedDock ? position : m_TargetPosition);
        if (!m_IsNeedDock)
        {
            OnStartChanged?.Invoke(m_TargetIndex[1], m_TargetIndex[0]);
        }
    }

    /// <summary>Chooses the element to dock on along one axis and returns the content's position there.</summary>
    private float Aim(UIRect content, Axis axis, bool scrolls)
    {
        int a = (int)axis;
        float step = m_ElementSize[a] + m_Spacing[a];
        if (!scrolls || step <= 0)
        {
            m_TargetIndex[a] = 0;
            return content.AnchoredPosition[a];
        }

        float lead = m_Padding.Leading(axis);
        float size = ContentBounds.Size[a];
        int cells = (int)MathF.Ceiling((size - m_Padding.Total(axis)) / step);
        float place = (s_Forward[a] * content.AnchoredPosition[a] - lead) / step;
        int next = (int)(s_Forward[a] * m_Delta[a] > 0 ? MathF.Ceiling(place) : MathF.Floor(place));
        int index = m_TargetIndex[a] = Math.Max(0, Math.Min(next, cells - 1));
        return s_Forward[a] * Math.Min(step * index + (index > 0 ? lead : 0), size - View.Size[a]);
    }

    private float Glide(float position, float target, ref float speed)
    {
        if (MathF.Abs(position - target) < kArrived)
        {
            speed = 0;
            return position;
        }

        position = Maths.SmoothDamp(position, target, ref speed, Elasticity, Clock.DeltaTime);
        speed = MathF.Abs(speed) < kSlowestDock ? 0 : speed;
        return position;
    }
}
