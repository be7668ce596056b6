using System.Numerics;

namespace KelPlatform.UI;

public sealed partial class Canvas
{
    private OwnPlace? m_OwnPlace;
    private float m_ScaleFactor = 1;

    /// <summary>Screen pixels to one canvas unit, as the root's <see cref="CanvasScaler"/> has it.</summary>
    public float ScaleFactor => Root.m_ScaleFactor;

    internal static void FitAllToScreen()
    {
        for (int index = 0; index < s_Enabled.Count; index++)
        {
            s_Enabled[index].FitToScreen();
        }
    }

    /// <summary>
    /// A panel is often made at the top of a scene and put under another canvas right after. It then gets back the place
    /// that it had before it was stretched over the screen.
    /// </summary>
    internal void FitToScreen()
    {
        UIRect rect = UIRect;
        if (!IsRoot)
        {
            if (m_OwnPlace is { } place)
            {
                m_OwnPlace = null;
                (rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, rect.LocalScale) = place;
            }
        }
        else if (IsActive)
        {
            m_OwnPlace ??= new OwnPlace(rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, rect.LocalScale);
            Vector2 screen = Vector2.Max(Screen.Size, Vector2.One);
            m_ScaleFactor = rect.FindActive<CanvasScaler>()?.ScaleFor(screen) ?? 1;
            rect.Pivot = new Vector2(0.5f);
            rect.LocalScale = new Vector3(m_ScaleFactor) / (rect.Parent?.WorldScale ?? Vector3.One);
            rect.Position = new Vector3(screen / 2, 0);
            rect.Size = screen / m_ScaleFactor;
        }
    }

    private readonly record struct OwnPlace(Vector2 Pivot, Vector2 Position, Vector2 SizeDelta, Vector3 Scale);
}
