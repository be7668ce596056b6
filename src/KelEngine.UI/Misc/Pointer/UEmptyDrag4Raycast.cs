/*
 * Turns platform pointer calls into stored events, each created when first asked for through its
 * property. A press on this very object sets m_IsDowned, which lets the later drags and the
 * release through.
 */
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>An invisible area with press, release and drag events. It takes no press until <see cref="Down"/> has been asked for.</summary>
public class UEmptyDrag4Raycast : UEmpty4Raycast, IPressHandler, IDragHandler
{
    [Stored] private UPointerDownEvent? m_OnDown;
    [Stored] private UPointerUpEvent? m_OnUp;
    [Stored] private UPointerDragEvent? m_OnDrag;
    private bool m_IsDowned;

    public UPointerDownEvent Down => m_OnDown ??= new UPointerDownEvent();

    public UPointerUpEvent Up => m_OnUp ??= new UPointerUpEvent();

    public UPointerDragEvent Drag => m_OnDrag ??= new UPointerDragEvent();

    public void OnPress(PointerEvent pointer)
    {
        // A press that hit another object leaves m_IsDowned as it was, so it cannot by itself
        // start a drag here.
        if (m_OnDown != null && pointer.Hit == SceneObject)
        {
            m_IsDowned = true;
            m_OnDown.Invoke(pointer);
            PointerClickHandler.OnPointerClick(null);
        }
    }

    public void OnRelease(PointerEvent pointer)
    {
        if (m_OnUp != null && m_IsDowned)
        {
            m_OnUp.Invoke(pointer);
            m_IsDowned = false;
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        // Drags count only after an accepted press, wherever the pointer has moved since.
        if (m_OnDrag != null && m_IsDowned)
        {
            m_OnDrag.Invoke(pointer);
            PointerClickHandler.OnPointerClick(null);
        }
    }
}
