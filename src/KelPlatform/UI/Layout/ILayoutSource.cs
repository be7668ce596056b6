namespace KelPlatform.UI;

/// <summary>A component that knows how large its rectangle would like to be. It calls <see cref="LayoutPass.Invalidate"/> when that changes.</summary>
public interface ILayoutSource
{
    float PreferredWidth { get; }

    /// <summary>The height needed at the rectangle's present width.</summary>
    float PreferredHeight { get; }
}
