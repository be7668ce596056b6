using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A scroll view that tells on which sides more content waits, and that can dock on an element after each drag.</summary>
public partial class UScrollRect : ScrollView
{
    /// <summary>Content that reaches no further than this beyond the view does not count.</summary>
    private const float kSlack = 1;

    private readonly bool[] m_Dragables = new bool[4];

    public event Action? OnDragableChanged;

    /// <summary>Whether there is content beyond the view: up, down, left, right.</summary>
    public bool[] Dragables => m_Dragables;

    public bool UpDragable => m_Dragables[0];

    public bool DownDragable => m_Dragables[1];

    public bool LeftDragable => m_Dragables[2];

    public bool RightDragable => m_Dragables[3];

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (Content is { IsAlive: true } content)
        {
            RefreshDragables(content);
            AdvanceDock(content);
        }
    }

    private void RefreshDragables(UIRect content)
    {
        Vector2 range = content.Size - View.Size;
        Vector2 scrolled = content.AnchoredPosition * s_Forward;
        ReadOnlySpan<bool> flags =
        [
            range.Y >= 0 && scrolled.Y > kSlack,
            range.Y >= 0 && scrolled.Y < range.Y - kSlack,
            range.X >= 0 && scrolled.X > kSlack,
            range.X >= 0 && scrolled.X < range.X - kSlack,
        ];
        if (!flags.SequenceEqual(m_Dragables))
        {
            flags.CopyTo(m_Dragables);
            OnDragableChanged?.Invoke();
        }
    }
}
