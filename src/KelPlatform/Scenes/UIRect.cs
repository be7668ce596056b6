using System.Numerics;

namespace KelPlatform;

/// <summary>The transform of a UI object: a rectangle hung between two anchors on its parent's rectangle.</summary>
public sealed class UIRect : Transform
{
    private static readonly Vector2 s_Middle = new(0.5f);

    [Stored] private Vector2 m_AnchorMin = s_Middle;
    [Stored] private Vector2 m_AnchorMax = s_Middle;
    [Stored] private Vector2 m_Pivot = s_Middle;
    [Stored] private Vector2 m_AnchoredPosition;
    [Stored] private Vector2 m_SizeDelta = new(100);
    [Stored] private Rect m_Rect = new(-50, -50, 100, 100);

    internal UIRect()
    {
    }

    /// <summary>The lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => Set(ref m_AnchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => Set(ref m_AnchorMax, value);
    }

    /// <summary>The origin of the local space, as a fraction of this rectangle.</summary>
    public Vector2 Pivot
    {
        get => m_Pivot;
        set => Set(ref m_Pivot, value);
    }

    /// <summary>From the point that divides the anchors as the pivot divides the rectangle, to the pivot.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_AnchoredPosition;
        set => Set(ref m_AnchoredPosition, value);
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(m_AnchoredPosition, LocalPosition.Z);
        set
        {
            base.LocalPosition = LocalPosition with { Z = value.Z };
            AnchoredPosition = value.AsVector2();
        }
    }

    /// <summary>How much larger the rectangle is than the space between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set => Set(ref m_SizeDelta, value);
    }

    /// <summary>The real size; setting it leaves the anchors where they are.</summary>
    public Vector2 Size
    {
        get => m_Rect.Size;
        set => SizeDelta = value - Anchors.Size;
    }

    /// <summary>From the lower-left anchor to the lower-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>From the upper-right anchor to the upper-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The rectangle in local space.</summary>
    public Rect Rect => m_Rect;

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set => AnchoredPosition3D = value - new Vector3(AnchorPoint, 0);
    }

    private Rect Anchors
    {
        get
        {
            Rect parent = Parent is UIRect rect ? rect.m_Rect : default;
            return new Rect(parent.Min + parent.Size * m_AnchorMin, parent.Size * (m_AnchorMax - m_AnchorMin));
        }
    }

    private Vector2 AnchorPoint => Anchors.Min + Anchors.Size * m_Pivot;

    /// <summary>Makes the rectangle fill its parent's, less a margin on every side.</summary>
    public void Stretch(float margin = 0)
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        SetOffsets(new Vector2(margin), new Vector2(-margin));
    }

    private protected override void FollowParent()
    {
        base.LocalPosition = new Vector3(AnchorPoint + m_AnchoredPosition, LocalPosition.Z);
        Vector2 size = Anchors.Size + m_SizeDelta;
        var rect = new Rect(-size * m_Pivot, size);
        if (rect != m_Rect)
        {
            m_Rect = rect;
            LetChildrenFollow();
            SceneObject.Call(ComponentCall.RectChanged);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        m_SizeDelta = max - min;
        m_AnchoredPosition = min + m_SizeDelta * m_Pivot;
        FollowParent();
    }

    private void Set(ref Vector2 setting, Vector2 value)
    {
        if (setting != value)
        {
            setting = value;
            FollowParent();
        }
    }
}
