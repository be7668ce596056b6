using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

/// <summary>Presses the button on its object with a key, while no other panel covers it.</summary>
public sealed class Hotkey : Component
{
    /// <summary><see cref="Input.kSubmit"/> or <see cref="Input.kCancel"/>.</summary>
    public string InputButton = Input.kSubmit;

    private bool m_IsDue;

    protected override void OnFrame() => m_IsDue = Input.WentDown(InputButton) && IsUncovered();

    // All hotkeys decide before any acts, or the key that closes one panel would also reach the panel behind it.
    protected override void OnLateFrame()
    {
        if (m_IsDue)
        {
            m_IsDue = false;
            GetComponent<Button>()?.OnSubmit(new EventData());
        }
    }

    private bool IsUncovered() => EventSystem.Raycast(UIRect.LocalToWorld(new Vector3(UIRect.Rect.Center, 0)).AsVector2()) == SceneObject;
}
