using KelPlatform.Rendering;

namespace KelPlatform.Text;

/// <summary>Hands out room in a square, row by row. What is placed stays where it is when the square grows.</summary>
internal sealed class ShelfPacker
{
    // An empty pixel between neighbours keeps a filtered sample of one from picking up the other.
    private const int kGap = 1;
    private const int kHeightStep = 4;

    private readonly List<(int Y, int Height, int Used)> m_Shelves = [];
    private int m_Top = kGap;

    public bool TryPlace(int width, int height, int squareSize, out PixelBox place)
    {
        int shelfHeight = (height + kGap + kHeightStep - 1) / kHeightStep * kHeightStep;
        int index = m_Shelves.FindIndex(shelf => shelf.Height == shelfHeight && shelf.Used + width + kGap <= squareSize);
        if (index < 0)
        {
            if (m_Top + shelfHeight > squareSize || width + 2 * kGap > squareSize)
            {
                place = default;
                return false;
            }

            index = m_Shelves.Count;
            m_Shelves.Add((m_Top, shelfHeight, kGap));
            m_Top += shelfHeight;
        }

        (int y, _, int used) = m_Shelves[index];
        m_Shelves[index] = (y, shelfHeight, used + width + kGap);
        place = new PixelBox(used, y, width, height);
        return true;
    }

    public void Clear()
    {
        m_Shelves.Clear();
        m_Top = kGap;
    }
}
