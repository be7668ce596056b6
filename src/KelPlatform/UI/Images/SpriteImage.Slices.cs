/*
 * Builds the mesh of sliced and tiled images as a grid of three columns by three rows. BuildSlices
 * cuts the rectangle and the sprite's texture coordinates at matching stops, and Cell turns
 * neighbouring stops into one part of each. AddTiles then covers that part with one stretched
 * quad, or with repeated ones where the tile is smaller.
 */
using System.Numerics;
using KelPlatform.Rendering;

namespace KelPlatform.UI;

public partial class SpriteImage
{
    /// <summary>Tiles are enlarged rather than let one image grow past this many to a side.</summary>
    private const int kMaxTilesPerSide = 128;

    /// <summary>A remainder thinner than this share of a tile comes from rounding and gets no quad of its own.</summary>
    private const float kSliver = 0.001f;

    private void BuildSlices(MeshBuilder mesh, Sprite sprite)
    {
        Rect rect = UIRect.Rect;
        Vector4 border = FittedBorder;
        // Held to the fitted border so that the stops stay in ascending order when the border has
        // been shrunk.
        Vector4 padding = Vector4.Min(sprite.Padding / PixelsPerUnit, border);
        ReadOnlySpan<Vector2> stops = [rect.Min + Low(padding), rect.Min + Low(border), rect.Max - High(border), rect.Max - High(padding)];
        ReadOnlySpan<Vector2> uvs = [Low(sprite.OuterUv), Low(sprite.InnerUv), High(sprite.InnerUv), High(sprite.OuterUv)];
        Vector2 tile = (sprite.Rect.Size - Low(sprite.Border) - High(sprite.Border)) / PixelsPerUnit;
        for (int column = 0; column < 3; column++)
        {
            for (int row = 0; row < 3; row++)
            {
                Rect cell = Cell(stops, column, row);
                // Without a border the outer cells are empty and the centre is the whole image, so
                // it is drawn whatever m_FillCenter says.
                if (cell.Width > 0 && cell.Height > 0 && (column != 1 || row != 1 || m_FillCenter || !HasBorder))
                {
                    bool isTiled = m_Type == ImageType.Tiled;
                    float tileWidth = isTiled && column == 1 && tile.X > 0 ? tile.X : cell.Width;
                    float tileHeight = isTiled && row == 1 && tile.Y > 0 ? tile.Y : cell.Height;
                    AddTiles(mesh, cell, Cell(uvs, column, row), new Vector2(tileWidth, tileHeight));
                }
            }
        }
    }

    private static Rect Cell(ReadOnlySpan<Vector2> stops, int column, int row) =>
        Rect.FromMinMax(new Vector2(stops[column].X, stops[row].Y), new Vector2(stops[column + 1].X, stops[row + 1].Y));

    /// <summary>Covers the cell from its bottom left; the last tiles are cut, not squeezed.</summary>
    private void AddTiles(MeshBuilder mesh, Rect cell, Rect uv, Vector2 tile)
    {
        // A cell 1280 wide with tiles of 5 gets tiles of 10, which makes 128 columns.
        tile = Vector2.Max(tile, cell.Size / kMaxTilesPerSide);
        Vector2 tiles = cell.Size / tile;
        for (int column = 0; column == 0 || column + kSliver < tiles.X; column++)
        {
            for (int row = 0; row == 0 || row + kSliver < tiles.Y; row++)
            {
                var from = new Vector2(column, row);
                // With 2.5 tiles the third column runs from 2 to 2.5 and shows half of the texture
                // part.
                Vector2 to = Vector2.Min(from + Vector2.One, tiles);
                mesh.AddQuad(cell.Min + tile * from, cell.Min + tile * to, Color, uv.Min, uv.Min + uv.Size * (to - from));
            }
        }
    }
}
