namespace KelPlatform.UI;

/// <summary>A component that the layout pass calls to place and size its own rectangle or its children: all widths first, then all heights.</summary>
public interface ILayoutController
{
    void ArrangeHorizontally();

    void ArrangeVertically();
}
