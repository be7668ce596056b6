using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Makes a rectangle cover the screen whenever the orientation changes. It must span a parent that has a central pivot.</summary>
public sealed class UFullScreen : Component
{
    public UIRect? m_Target;

    private ScreenOrientation m_Orientation;

    protected override void OnFrame()
    {
        if (m_Orientation != UUtility.GetOrientation() && m_Target?.Parent is UIRect parent &&
            parent.TryScreenToLocal(Vector2.Zero, out Vector2 min) && parent.TryScreenToLocal(Screen.Size, out Vector2 max))
        {
            m_Orientation = UUtility.GetOrientation();
            m_Target.OffsetMin = min + parent.Size / 2;
            m_Target.OffsetMax = max - parent.Size / 2;
        }
    }
}
