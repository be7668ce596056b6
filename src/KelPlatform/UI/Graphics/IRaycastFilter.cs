using System.Numerics;

namespace KelPlatform.UI;

/// <summary>A component that can refuse a pointer hit on the graphics of its object and of all objects below it.</summary>
public interface IRaycastFilter
{
    bool AcceptsPoint(Vector2 screenPoint);
}
