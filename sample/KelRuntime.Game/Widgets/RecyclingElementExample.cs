/*
 * Wraps one scene object as a reusable row, whose text SetData fills from a list index and Recycle
 * blanks.
 */
using KelEngine;
using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>An element of a recycling list that shows one number.</summary>
public sealed class RecyclingElementExample(SceneObject root) : IRecyclingElement
{
    private readonly UText? m_Text = root.GetComponentInChildren<UText>();

    public bool IsOn
    {
        set => throw new NotImplementedException("The sample's lists have no selection.");
    }

    public UIRect GetRootTransform() => root.UIRect;

    public void SetData(IEventList list, int index)
    {
        // A list of another item type is ignored, and the text stays as it was.
        if (list is EventList<int> numbers)
        {
            m_Text?.Text = $"item: {numbers[index]}";
        }
    }

    public void Recycle() => m_Text?.Text = "";
}
