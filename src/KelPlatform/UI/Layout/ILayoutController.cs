namespace KelPlatform.UI;

/// <summary>Called by the layout pass to place and size its own rectangle or its children: all widths first, then all heights.</summary>
public interface ILayoutController
{
    void ArrangeHorizontally();

    void ArrangeVertically();
}
