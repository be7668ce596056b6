namespace KelPlatform.UI;

/// <summary>Knows how large its rectangle would like to be, and calls <see cref="LayoutPass.Invalidate"/> when that changes.</summary>
public interface ILayoutSource
{
    float PreferredWidth { get; }

    /// <summary>The height needed at the rectangle's present width.</summary>
    float PreferredHeight { get; }
}
