using System.Numerics;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

public sealed partial class URecyclingList
{
    private static readonly RepeatedFailures s_FillFailures = new(static line => EngineLog.Error(line));

    private readonly List<IRecyclingElement> m_Childs = [];
    private readonly Stack<IRecyclingElement> m_Pools = [];
    private Func<IRecyclingElement>? m_OnCreate;
    private Routine? m_Animation;
    private bool m_IsFillingElement;

    /// <summary>The item of the first child. Unlike <see cref="StartIndex"/> it also holds in the middle of an animated rebuild.</summary>
    private int m_FirstItem;

    private int EndItem => m_FirstItem + m_Childs.Count;

    private IRecyclingElement? ElementOf(int item) => m_Childs.GetAt(item - m_FirstItem);

    private void Rebuild(bool resize)
    {
        if (m_Data is not { } data || m_Animation is { IsRunning: true })
        {
            return;
        }

        // An element may fetch more items as it is filled.
        if (m_IsFillingElement)
        {
            SetDirty();
            return;
        }

        if (resize || NeedsResize(data))
        {
            Resize(data);
            RefreshChildPosition();
        }

        (int start, int end) = WantedWindow();
        MoveWindow(start, end);
    }

    private void MoveWindow(int start, int end)
    {
        if (m_Childs.Count > 0 && end >= m_FirstItem && start <= EndItem)
        {
            RecycleElmenets(end, EndItem);
            RecycleElmenets(m_FirstItem, start);
            int firstKept = Math.Max(m_FirstItem, start);
            m_FirstItem = start;
            AddChildren(start, firstKept);
        }
        else
        {
            RecycleElmenets(m_FirstItem, EndItem);
            m_FirstItem = start;
            if (m_AnimMilliseconds > 0 && IsActive && start < end)
            {
                StartAnimation(end);
                return;
            }
        }

        AddChildren(EndItem, end);
        PublishWindow();
    }

    private void PublishWindow() => (m_StartIndex, m_EndIndex) = (m_FirstItem, EndItem);

    private void StartAnimation(int end) => m_Animation = StartRoutine(async token =>
    {
        while (EndItem < end)
        {
            AddChildren(EndItem, EndItem + 1);
            await Delay.Seconds(m_AnimMilliseconds / 1000.0, ClockKind.Unscaled, token);
        }

        StopAnimation();

        // Scrolling and resizing were not followed meanwhile.
        Rebuild(resize: false);
    });

    /// <summary>The elements added so far become the window, which the next rebuild completes.</summary>
    private void StopAnimation()
    {
        if (m_Animation != null)
        {
            m_Animation.Stop();
            m_Animation = null;
            PublishWindow();
        }
    }

    private void AddChildren(int startIndex, int endIndex)
    {
        for (int item = startIndex; item < endIndex; item++)
        {
            AddChild(item, item - m_FirstItem);
        }
    }

    private void AddChild(int childIndex, int insertIndex)
    {
        IEventList data = m_Data ?? throw new InvalidOperationException($"The recycling list \"{Name}\" lost its list during a rebuild.");
        IRecyclingElement element = NewElement();
        UIRect root = element.GetRootTransform();
        SetShown(root, true);
        root.SetParent(Content, keepWorldPlace: true);
        root.LocalScale = Vector3.One;
        root.SiblingIndex = insertIndex;
        m_IsFillingElement = true;
        bool isFilled = false;
        try
        {
            element.SetData(data, childIndex);
            isFilled = true;
        }
        catch (Exception exception)
        {
            // The element keeps its place, or every later one would be taken for another item. A scroll fills an element for each
            // item that comes into view: the list is one source of failures, whichever item fails.
            if (s_FillFailures.Failed(this, exception, $"The recycling list \"{Name}\" filling an element"))
            {
                EngineLog.Exception(exception, this);
            }
        }

        m_IsFillingElement = false;
        if (isFilled && s_FillFailures.IsRemembering)
        {
            s_FillFailures.Succeeded(this);
        }

        SetChildPosition(element, childIndex);
        m_Childs.Insert(insertIndex, element);
    }

    private IRecyclingElement NewElement() => m_Pools.TryPop(out IRecyclingElement? pooled)
        ? pooled
        : m_OnCreate?.Invoke() ?? throw new InvalidOperationException($"The factory of the recycling list \"{Name}\" made no element.");

    /// <summary>Leaves <see cref="m_FirstItem"/> to the caller, who knows whether the items are gone or only out of view.</summary>
    private void RecycleElmenets(int startIndex, int endIndex)
    {
        if (startIndex >= endIndex)
        {
            return;
        }

        for (int item = startIndex; item < endIndex; item++)
        {
            IRecyclingElement element = m_Childs[item - m_FirstItem];
            UIRect root = element.GetRootTransform();
            SetShown(root, false);
            root.SetAsLastSibling();
            element.Recycle();
            m_Pools.Push(element);
        }

        m_Childs.RemoveRange(startIndex - m_FirstItem, endIndex - startIndex);
    }

    private void DiscardElements()
    {
        m_Childs.RemoveAll(static element => !element.GetRootTransform().IsAlive);
        RecycleElmenets(m_FirstItem, EndItem);
        while (m_Pools.TryPop(out IRecyclingElement? element))
        {
            element.GetRootTransform().SceneObject.Destroy();
        }

        m_FirstItem = 0;
        PublishWindow();
    }

    /// <summary>Fading is far cheaper than switching an object off and on, which runs every life-cycle call below it.</summary>
    private static void SetShown(UIRect root, bool isShown)
    {
        GroupAlpha group = root.GetOrAddComponent<GroupAlpha>();
        group.Alpha = isShown ? 1 : 0;
        group.BlocksRaycasts = isShown;
    }
}
