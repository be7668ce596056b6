using KelPlatform;

namespace KelEngine.UI;

/// <summary>One reusable cell of a <see cref="URecyclingList"/>.</summary>
public interface IRecyclingElement
{
    /// <summary>Set only when the selection changes; <see cref="SetData"/> takes the look from the list's selection itself.</summary>
    bool IsOn { set; }

    /// <summary>The rectangle that the list parents, places, hides and shows.</summary>
    UIRect GetRootTransform();

    void SetData(IEventList list, int index);

    /// <summary>The element leaves the window and should release what it shows.</summary>
    void Recycle();
}
