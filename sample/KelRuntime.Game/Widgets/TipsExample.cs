using System.Numerics;
using KelEngine.UI;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelExamples.UI;

/// <summary>Opens a tip box beside the pointer, on its other side where the box would stick out of the panel.</summary>
public sealed class TipsExample : Component
{
    /// <summary>A click on it opens the tip.</summary>
    public UButton? m_BtnEmpty4Raycast;

    /// <summary>A click on it closes the tip.</summary>
    public UButton? m_BtnPanelTips;

    public UIRect? m_RtPanelTips;

    /// <summary>The box: a child of the panel, anchored at the panel's pivot, with its own pivot at its centre.</summary>
    public UIRect? m_RtContentTips;

    /// <summary>From the pointer to the box's centre, in box sizes.</summary>
    public Vector2 m_Conner;

    protected override void OnStarted()
    {
        m_BtnEmpty4Raycast?.Clicked.AddListener(_ => Open());
        m_BtnPanelTips?.Clicked.AddListener(_ => m_RtPanelTips?.SetActive(false));
    }

    private void Open()
    {
        if (m_RtPanelTips is not { } panel || m_RtContentTips is not { } box)
        {
            return;
        }

        panel.SetActive(true);
        panel.TryScreenToLocal(Input.PointerPosition, out Vector2 point);
        Vector2 size = box.Size;
        Vector2 min = point + size * (m_Conner - new Vector2(0.5f));
        Vector2 max = min + size;
        Vector2 roomBelow = min - panel.Rect.Min;
        Vector2 roomAbove = panel.Rect.Max - max;

        (Vector2 corner, Vector2 shift) = (m_Conner, Vector2.Zero);
        for (int axis = 0; axis < 2; axis++)
        {
            if (roomBelow[axis] < 0 || roomAbove[axis] < 0)
            {
                corner[axis] = -m_Conner[axis];
                shift[axis] = roomAbove[axis] < 0 ? Math.Max(0, size[axis] - roomBelow[axis]) : Math.Min(0, roomAbove[axis] - size[axis]);
            }
        }

        box.AnchoredPosition = point + size * corner + shift;
        EngineLog.Log($"Tip: corner {m_Conner}, pivot {box.Pivot}, pointer {Input.PointerPosition}, local point {point}");
        EngineLog.Log($"Tip: box {min} to {max}, panel {panel.Rect.Min} to {panel.Rect.Max}");
        EngineLog.Log($"Tip: differences {roomBelow} and {roomAbove}, corrected corner {corner}, shift {shift}");
    }
}
