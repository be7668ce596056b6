using System.Numerics;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.UI;

namespace KelRuntime.Game;

/// <summary>Lets the <see cref="UDragEvent"/> on its object move it about inside its parent, on whose middle it hangs.</summary>
public sealed class DragMover : Component
{
    public UText? Status;

    /// <summary>A graphic that is masked by this rectangle and has to be cut anew when it moves.</summary>
    public Graphic? Masked;

    private Vector2 m_Origin;

    protected override void OnCreated()
    {
        if (GetComponent<UDragEvent>() is { } drag && Transform.Parent is UIRect parent)
        {
            drag.OnBeginDragEvent += _ => m_Origin = UIRect.AnchoredPosition;
            drag.OnDragEvent += _ => Move(drag.OffPos, parent);
            drag.OnEndDragEvent += _ => Status?.Text = $"Dropped at {(int)drag.m_EndPos.X}, {(int)drag.m_EndPos.Y}";
        }
    }

    private void Move(Vector2 pixels, UIRect parent)
    {
        Vector2 reach = (parent.Size - UIRect.Size) / 2;
        UIRect.AnchoredPosition = Vector2.Clamp(m_Origin + pixels / parent.WorldScale.AsVector2(), -reach, reach);
        Masked?.InvalidateMesh();
        Status?.Text = $"Moved by {(int)pixels.X}, {(int)pixels.Y}";
    }
}
