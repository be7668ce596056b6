/*
 * Builds a grid of quads over the area inside the sprite's border, plus the border itself if there
 * is one. BuildMesh works out the tile size and the counts, has LimitCounts reduce them when the
 * mesh would grow too large, and describes the columns and rows as two Bands. AddTiles and
 * AddBorder then combine one Band of each axis into every quad. A texture that can repeat by
 * itself takes a shorter way with a single quad.
 */
using System.Numerics;
using KelHost;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A grid of tiles that each show the left or the right half of a sprite, inside the sprite's border.</summary>
public sealed class UTileImage : Graphic
{
    private const int kMaxVertices = 65000;
    /// <summary>
    /// Four vertices to a quad, so 16250 quads.
    /// </summary>
    private const int kMaxQuads = kMaxVertices / 4;

    public Sprite? m_Sprite;

    /// <summary>The edge of a tile; 0 or less makes one tile of the whole inner area.</summary>
    public float m_TileSize = 10;

    /// <summary>
    /// The caller's arrays are kept by reference, so later writes to them show at the next rebuild.
    /// Columns may differ in length or be null.
    /// </summary>
    private byte[][]? m_Data;

    public Sprite? sprite
    {
        get => m_Sprite;
        set
        {
            // Read before the field changes. Layout is redone only when the size differs, and
            // going to or from no sprite counts as a difference.
            Vector2? formerSize = m_Sprite?.Rect.Size;
            if (SetAndInvalidate(ref m_Sprite, value) && formerSize != value?.Rect.Size)
            {
                InvalidateLayout();
            }
        }
    }

    public override Texture MainTexture => m_Sprite?.Texture ?? base.MainTexture;

    /// <summary>Takes effect at the next rebuild. By column and row, not 0 shows the left half; tiles beyond the table alternate.</summary>
    public void SetData(byte[][]? data, float tileSize) => (m_Data, m_TileSize) = (data, tileSize);

    protected override void BuildMesh(MeshBuilder mesh)
    {
        Rect rect = UIRect.Rect;
        Vector4 border = SpriteImage.FitBorder(m_Sprite?.Border ?? default, rect.Size);
        Rect inner = Rect.FromMinMax(rect.Min + new Vector2(border.X, border.Y), rect.Max - new Vector2(border.Z, border.W));
        Vector2 tile = m_TileSize > 0 ? new Vector2(m_TileSize) : inner.Size;
        // An inner area of negative size would give negative counts, so these stop at 0 and no
        // tile is drawn.
        Vector2 repeats = m_TileSize > 0 ? Vector2.Max(inner.Size / tile, Vector2.Zero) : Vector2.One;
        Rect innerUv = m_Sprite?.InnerUv.ToRect() ?? default;
        bool hasBorder = m_Sprite != null && m_Sprite.Border != Vector4.Zero;
        // The texture coordinates run past the sprite here and the wrap mode does the tiling. The
        // table and the halves play no part on this path.
        if (m_Sprite == null || (!hasBorder && m_Sprite is { IsPacked: false, Texture.Wrap: TextureWrap.Repeat }))
        {
            mesh.AddQuad(inner.Min, inner.Max, Color, innerUv.Min * repeats, innerUv.Max * repeats);
            return;
        }

        // Rounds up so that a partial tile gets its own band: 45 units with tiles of 10 make 5
        // columns, the last one half as wide.
        Vector2 counts = Vector2.Round(repeats, MidpointRounding.ToPositiveInfinity);
        if (LimitCounts(ref counts, hasBorder ? 2 : 0))
        {
            tile = inner.Size / counts;
        }

        Rect outerUv = m_Sprite.OuterUv.ToRect();
        var columns = new Bands((int)counts.X, tile.X, Band.Of(rect, outerUv, 0), Band.Of(inner, innerUv, 0));
        var rows = new Bands((int)counts.Y, tile.Y, Band.Of(rect, outerUv, 1), Band.Of(inner, innerUv, 1));
        AddTiles(mesh, columns, rows);
        if (hasBorder)
        {
            AddBorder(mesh, columns, rows);
        }
    }

    /// <summary>
    /// Border bands count too, as the mesh has (columns + bands) times (rows + bands) quads.
    /// Returns true if the counts were lowered; the caller must then derive the tile size anew, or
    /// the grid would no longer fill the area.
    /// </summary>
    private bool LimitCounts(ref Vector2 counts, int borderBands)
    {
        Vector2 bands = counts + new Vector2(borderBands);
        if (bands.X * bands.Y <= kMaxQuads)
        {
            return false;
        }

        EngineLog.Error($"Too many sprite tiles on Image \"{Name}\". The tile size will be increased. "
            + "To remove the limit on the number of tiles, set the Wrap mode to Repeat in the Image Import Settings");
        // The grid keeps its proportions, so the enlarged tiles keep theirs.
        float ratio = bands.X / bands.Y;
        // The two factors multiply to the limit and keep the ratio. A grid of 200 by 100 without a
        // border gives about 180.3 by 90.1, cut to 180 by 90, which is 16200 quads.
        var proportioned = new Vector2(MathF.Sqrt(kMaxQuads * ratio), MathF.Sqrt(kMaxQuads / ratio));
        Vector2 limited = Vector2.Truncate(proportioned - new Vector2(borderBands));

        // A very slender grid would be left with no tile at all along one axis.
        counts = Vector2.Clamp(limited, Vector2.One, new Vector2(kMaxQuads / (1 + borderBands) - borderBands));
        return true;
    }

    private void AddTiles(MeshBuilder mesh, Bands columns, Bands rows)
    {
        Band whole = columns.Inner;
        float middle = (whole.UvFrom + whole.UvTo) / 2;
        for (int i = 0; i < columns.Count; i++)
        {
            Band leftHalf = columns[i] with { UvTo = middle };
            Band rightHalf = columns[i] with { UvFrom = middle, UvTo = whole.UvTo };
            byte[]? flags = m_Data.GetAt(i);
            for (int j = 0; j < rows.Count; j++)
            {
                // Without an entry, odd running numbers show the left half. With 3 columns, the
                // first tile of the second row has number 3 and differs from the one below; with
                // an even number of columns, all rows are alike.
                bool isSet = j < flags?.Length ? flags[j] != 0 : (i + columns.Count * j) % 2 == 1;
                AddQuad(mesh, isSet ? leftHalf : rightHalf, rows[j]);
            }
        }
    }

    /// <summary>
    /// The edge pieces repeat along with the tiles, but each spans the sprite's full inner width or
    /// height, not a half. Both bands of an axis are added even if one has no width, which matches
    /// the 2 that LimitCounts reckons with.
    /// </summary>
    private void AddBorder(MeshBuilder mesh, Bands columns, Bands rows)
    {
        for (int j = 0; j < rows.Count; j++)
        {
            AddQuad(mesh, columns.LowBorder, rows[j]);
            AddQuad(mesh, columns.HighBorder, rows[j]);
        }

        for (int i = 0; i < columns.Count; i++)
        {
            AddQuad(mesh, columns[i], rows.LowBorder);
            AddQuad(mesh, columns[i], rows.HighBorder);
        }

        AddQuad(mesh, columns.LowBorder, rows.LowBorder);
        AddQuad(mesh, columns.HighBorder, rows.LowBorder);
        AddQuad(mesh, columns.LowBorder, rows.HighBorder);
        AddQuad(mesh, columns.HighBorder, rows.HighBorder);
    }

    private void AddQuad(MeshBuilder mesh, Band x, Band y) => mesh.AddQuad(
        new Vector2(x.From, y.From), new Vector2(x.To, y.To), Color, new Vector2(x.UvFrom, y.UvFrom), new Vector2(x.UvTo, y.UvTo));

    /// <summary>A stretch along one axis with its texture coordinates.</summary>
    private readonly record struct Band(float From, float To, float UvFrom, float UvTo)
    {
        public static Band Of(Rect area, Rect uv, int axis) => new(area.Min[axis], area.Max[axis], uv.Min[axis], uv.Max[axis]);
    }

    /// <summary>The columns or the rows of the grid. The last one is cut at the inner edge.</summary>
    private readonly record struct Bands(int Count, float Size, Band Outer, Band Inner)
    {
        public Band LowBorder => Outer with { To = Inner.From, UvTo = Inner.UvFrom };

        public Band HighBorder => Outer with { From = Inner.To, UvFrom = Inner.UvTo };

        public Band this[int index]
        {
            get
            {
                float from = Inner.From + Size * index;
                float to = Inner.From + Size * (index + 1);
                // A band that would pass the inner edge ends there, and its texture ends at the
                // same share: from 40 to 50 with the edge at 45, it stops halfway.
                return to <= Inner.To
                    ? Inner with { From = from, To = to }
                    : Inner with { From = from, UvTo = Maths.Lerp(Inner.UvFrom, Inner.UvTo, Maths.InverseLerp(from, to, Inner.To)) };
            }
        }
    }
}
