/*
 * Steps an index through the cells of a sheet as time passes and moves the raw image's texture
 * window to the matching cell.
 */
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Plays a sprite sheet on a raw image, from left to right and from the top row down.</summary>
public sealed class UGifImage : UIComponent
{
    public int m_Row = 1;
    public int m_Column = 1;
    public int m_Index;
    public int m_Count = 1;
    public float m_FrameRate = 24;

    [Stored] private URawImage? m_RawImage;
    private float m_LastTime;

    public URawImage? RawImage
    {
        get => m_RawImage;
        set => m_RawImage = value;
    }

    /// <summary>Shows the frame <see cref="m_Index"/>.</summary>
    public void Refresh()
    {
        if (m_RawImage is not { IsAlive: true })
        {
            return;
        }

        m_Column = Math.Max(1, m_Column);
        m_Row = Math.Max(1, m_Row);
        m_Index %= Math.Max(1, m_Count);
        (int row, int column) = Math.DivRem(m_Index, m_Column);
        // Texture rows count from the bottom, hence the reversal: with 4 columns and 2 rows, frame
        // 5 is row 1, column 1, and its window starts at (0.25, 0).
        m_RawImage.UvRect = new Rect((float)column / m_Column, (float)(m_Row - 1 - row) / m_Row, 1f / m_Column, 1f / m_Row);
    }

    protected override void OnFrame()
    {
        // A rate of 0 makes the wait infinite, so the picture stands still.
        if (Clock.Time >= m_LastTime + 1 / m_FrameRate)
        {
            m_LastTime = Clock.Time;
            m_Index++;
            Refresh();
        }
    }

    protected override void OnDisabled()
    {
        m_Index = 0;
        Refresh();
    }
}
