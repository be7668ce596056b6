using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Shows an observable list of any length with only a window of elements alive. It belongs on the scrolled content.</summary>
public sealed partial class URecyclingList : UIComponent, ILayoutController
{
    private const int kNoSelection = -1;

    /// <summary>Without one, the nearest scroll view above serves.</summary>
    public UScrollRect? m_ScrollRect;

    /// <summary>Without one, the scroll view's serves.</summary>
    public UIRect? m_Viewport;

    /// <summary>Without one, the list's own rectangle serves.</summary>
    public UIRect? m_Content;

    public Vector2 m_ElementSize;
    public LayoutType m_LayoutType;

    /// <summary>The axis along which a grid fills a line. A row or a column sets it itself.</summary>
    public Axis m_StartAxis;

    public Padding m_Padding;
    public Vector2 m_Spacing;
    public Alignment m_ChildAlignment;

    /// <summary>The pause after each element of a wholly new window; 0 for none.</summary>
    public int m_AnimMilliseconds;

    /// <summary>Whether the selection may become -1.</summary>
    public bool m_AllowSwitchOff;

    private IEventList? m_Data;
    private int m_StartIndex;
    private int m_EndIndex;

    /// <summary>The first item that has an element, as of the last completed rebuild.</summary>
    public int StartIndex => m_StartIndex;

    /// <summary>One past the last item that has an element.</summary>
    public int EndIndex => m_EndIndex;

    public UIRect Content => m_Content ?? UIRect;

    private UScrollRect ScrollRect => m_ScrollRect ??= GetComponentInParent<UScrollRect>(includeInactive: true)
        ?? throw new InvalidOperationException($"The recycling list \"{Name}\" has no scroll view.");

    /// <summary>Shows a list from its start. The elements of an earlier list are destroyed, since another factory made them.</summary>
    public void Init(IEventList data, Func<IRecyclingElement> onCreate)
    {
        Uninit();
        DiscardElements();
        ScrollRect.ValueChanged.AddListener(OnValueChanged);
        m_Data = data;
        m_OnCreate = onCreate;
        m_IsMeasured = false;
        data.OnAdded += OnAddedItem;
        data.OnRemoved += OnRemovedItem;
        data.OnSelectChanged += OnSelectChanged;
        SetDirty();
    }

    /// <summary>Lets go of the list. The elements stay where they are.</summary>
    public void Uninit()
    {
        if (m_Data == null)
        {
            return;
        }

        StopAnimation();
        m_Data.OnAdded -= OnAddedItem;
        m_Data.OnRemoved -= OnRemovedItem;
        m_Data.OnSelectChanged -= OnSelectChanged;
        ScrollRect.ValueChanged.RemoveListener(OnValueChanged);
        m_Data = null;
    }

    /// <summary>Scrolls the item's line to the start of the view, or as near to it as the content reaches.</summary>
    public void Goto(int index)
    {
        if (m_Data == null)
        {
            return;
        }

        if (NeedsResize(m_Data))
        {
            Resize(m_Data);
            SetDirty();
        }

        float distance = Step(ScrollAxis) * (index / ItemsPerLine) + m_Padding.Leading(ScrollAxis);
        float share = ScrollRange > 0 ? Maths.Clamp01(distance / ScrollRange) : 0;
        ScrollRect.ScrollTo(ScrollAxis, ScrollAxis == Axis.Vertical ? 1 - share : share);
    }

    public void OnSelectChanged(int last, int curr)
    {
        if (curr == kNoSelection && !m_AllowSwitchOff)
        {
            // The selection stays at its place, which the next item now takes, or falls back to the last item there is.
            if (m_Data is { } data)
            {
                data.Selected = Math.Min(last, data.Count - 1);
            }

            return;
        }

        ElementOf(last)?.IsOn = false;
        ElementOf(curr)?.IsOn = true;
    }

    void ILayoutController.ArrangeHorizontally() => Rebuild(resize: true);

    void ILayoutController.ArrangeVertically()
    {
    }

    protected override void OnEnabled() => SetDirty();

    protected override void OnDisabled() => StopAnimation();

    protected override void OnDestroyed() => Uninit();

    private void OnValueChanged(Vector2 pos) => Rebuild(resize: false);

    private void OnAddedItem(int index, int count)
    {
        StopAnimation();
        if (index < m_FirstItem)
        {
            m_FirstItem += count;
        }
        else if (index < EndItem)
        {
            InsertIntoWindow(index, count);
        }

        Rebuild(resize: true);
    }

    private void InsertIntoWindow(int index, int count)
    {
        int keptEnd = EndItem - Math.Max(0, m_Childs.Count + count - WindowCapacity);
        RecycleElmenets(Math.Max(keptEnd, index), EndItem);

        // With no element left behind the new items, they are simply the window's next edge, and the rebuild adds those in view.
        if (keptEnd > index)
        {
            AddChildren(index, index + count);
        }
    }

    private void OnRemovedItem(int index, int count)
    {
        StopAnimation();
        RecycleElmenets(Math.Max(index, m_FirstItem), Math.Min(index + count, EndItem));
        m_FirstItem -= Math.Clamp(m_FirstItem - index, 0, count);
        Rebuild(resize: true);
    }

    private void SetDirty()
    {
        if (LayoutPass.IsRunning)
        {
            StartRoutine(async token =>
            {
                await Delay.NextFrame(token);
                LayoutPass.Invalidate(UIRect);
            });
        }
        else if (IsActive)
        {
            LayoutPass.Invalidate(UIRect);
        }
    }
}
