/*
 * Halves a graphic's triangles along one or both axes and appends their reflections, so that the
 * picture fills its rectangle symmetrically. Modify chooses the way by image type: a tiled image
 * with a sprite keeps its geometry and has the texture of its odd tiles flipped, other tiled and
 * filled images stay untouched, and the rest pass through Squeeze and then AppendMirrorImages.
 * Squeeze has to come first, because the reflections land in the half that it empties. The stream
 * holds three vertices to each triangle, and the loops over triangles rely on that.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Draws a graphic in one half or quarter of its rectangle and mirrors it into the rest.</summary>
public sealed class UMirrorEffect : TriangleStreamEffect
{
    [Stored] private MirrorType m_MirrorType;

    public MirrorType mirrorType
    {
        get => m_MirrorType;
        set => SetAndInvalidate(ref m_MirrorType, value);
    }

    /// <summary>
    /// Axis 0 is X and 1 is Y, as in the vector indexers. A value other than the two named here
    /// mirrors both.
    /// </summary>
    private ReadOnlySpan<int> MirroredAxes => m_MirrorType switch
    {
        MirrorType.Horizontal => [0],
        MirrorType.Vertical => [1],
        _ => [0, 1],
    };

    /// <summary>Gives the rectangle the size at which the sprite and its copies are not stretched.</summary>
    public void SetNativeSize()
    {
        if (Graphic is SpriteImage { OverrideSprite: not null } image)
        {
            image.SetNativeSize();
            // Only the mirrored axes are doubled. This follows the image's own sizing, which would
            // otherwise overwrite the factors.
            UIRect.SizeDelta *= new Vector2(m_MirrorType == MirrorType.Vertical ? 1 : 2, m_MirrorType == MirrorType.Horizontal ? 1 : 2);
            InvalidateMesh();
        }
    }

    protected override bool Modify(Graphic graphic, List<UIVertex> stream)
    {
        switch (graphic)
        {
            case SpriteImage { Type: ImageType.Tiled, OverrideSprite: { } sprite } tiled:
                FlipAlternateTiles(stream, sprite, sprite.Rect.Size / tiled.PixelsPerUnit);
                return true;
            case SpriteImage { Type: ImageType.Tiled or ImageType.Filled }:
                return false;
            case SpriteImage { Type: ImageType.Sliced, HasBorder: true } sliced:
                Squeeze(stream, sliced.FittedBorder.AsVector2());
                // Squeeze can pull several corners of a triangle onto the centre line. Such
                // triangles go before the copying, which would multiply them.
                RemoveDegenerateTriangles(stream);
                break;
            default:
                // Every finite position lies above negative infinity, so no vertex is exempt and
                // the whole graphic shrinks evenly.
                Squeeze(stream, new Vector2(float.NegativeInfinity));
                break;
        }

        AppendMirrorImages(stream);
        return true;
    }

    /// <summary>Moves the vertices into the low half of each mirrored axis. Those below the border keep their place.</summary>
    private void Squeeze(List<UIVertex> stream, Vector2 border)
    {
        Rect rect = UIRect.Rect;
        foreach (int axis in MirroredAxes)
        {
            foreach (ref UIVertex vertex in CollectionsMarshal.AsSpan(stream))
            {
                float place = vertex.Position[axis];
                if (border[axis] > rect.Size[axis] / 2 && place >= rect.Center[axis])
                {
                    vertex.Position[axis] = rect.Center[axis];
                }
                else if (place >= border[axis])
                {
                    // Halves the distance to the low edge: in a rectangle from -50 to 50, a vertex
                    // at 50 moves to 0 and one at -50 stays.
                    vertex.Position[axis] = (rect.Min[axis] + place) / 2;
                }
            }
        }
    }

    private void AppendMirrorImages(List<UIVertex> stream)
    {
        stream.EnsureCapacity(stream.Count << MirroredAxes.Length);
        foreach (int axis in MirroredAxes)
        {
            // The count is fixed before copies are added, so that they are not copied again on the
            // same axis. The second axis does take in the copies of the first, which makes four
            // images.
            for (int index = 0, count = stream.Count; index < count; index++)
            {
                UIVertex copy = stream[index];
                copy.Position[axis] = 2 * UIRect.Rect.Center[axis] - copy.Position[axis];
                stream.Add(copy);
            }
        }
    }

    private void FlipAlternateTiles(List<UIVertex> stream, Sprite sprite, Vector2 tileSize)
    {
        Rect inner = sprite.InnerUv.ToRect();
        for (int first = 0; first < stream.Count; first += 3)
        {
            Span<UIVertex> triangle = CollectionsMarshal.AsSpan(stream).Slice(first, 3);
            (Vector3 a, Vector3 b, Vector3 c) = (triangle[0].Position, triangle[1].Position, triangle[2].Position);
            // The middle of the bounding box is the same for both triangles of a quad and lies
            // inside the tile, whereas the corners lie on borders between tiles.
            Vector2 center = (Vector3.Min(a, Vector3.Min(b, c)) + Vector3.Max(a, Vector3.Max(b, c))).AsVector2() / 2;
            Vector2 tile = (center - UIRect.Rect.Min) / tileSize;
            foreach (int axis in MirroredAxes)
            {
                // With tiles of 20 and a low edge at -50, a centre at -20 gives 1.5, hence tile 1,
                // which is flipped.
                if ((int)MathF.Floor(tile[axis]) % 2 == 1)
                {
                    FlipUvs(triangle, axis, inner);
                }
            }
        }
    }

    private static void FlipUvs(Span<UIVertex> triangle, int axis, Rect inner)
    {
        foreach (ref UIVertex vertex in triangle)
        {
            Vector2 uv = vertex.Uv0.AsVector2();
            vertex.Uv0 = uv.WithElement(axis, inner.Min[axis] + inner.Max[axis] - uv[axis]).AsVector4();
        }
    }

    private static void RemoveDegenerateTriangles(List<UIVertex> stream)
    {
        Span<UIVertex> vertices = CollectionsMarshal.AsSpan(stream);
        int end = vertices.Length;
        for (int first = 0; first < end;)
        {
            (Vector3 a, Vector3 b, Vector3 c) = (vertices[first].Position, vertices[first + 1].Position, vertices[first + 2].Position);
            if (Coincide(a, b) || Coincide(b, c) || Coincide(c, a))
            {
                end -= 3;
                // The last triangle fills the gap, so the order is not kept. The index stays put
                // because the moved triangle needs testing too.
                vertices.Slice(end, 3).CopyTo(vertices[first..]);
            }
            else
            {
                first += 3;
            }
        }

        stream.RemoveRange(end, stream.Count - end);
    }

    private static bool Coincide(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < kSamePointSquared;
}
