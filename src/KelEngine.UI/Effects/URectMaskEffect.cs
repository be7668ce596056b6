/*
 * Replaces the graphic's triangles with two that cover the mask's rectangle, and has PictureMap
 * give each corner the texture point that belongs at its place.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Shows only the part of a graphic's picture that lies under another rectangle.</summary>
public sealed class URectMaskEffect : MaskEffect
{
    protected override bool Modify(Graphic graphic, List<UIVertex> stream)
    {
        if (AssignedMaskRect is not { IsAlive: true } mask)
        {
            return false;
        }

        var picture = new PictureMap(graphic, (graphic as SpriteImage)?.OverrideSprite?.OuterUv);
        // Moves the mask's rectangle into the graphic's space. On a graphic from -50 to 50, a left
        // edge at 0 then starts halfway across the picture.
        var area = new Rect(mask.Rect.Min - OffsetFrom(mask), mask.Rect.Size);
        UIVertex bottomLeft = picture.VertexAt(area.Min);
        UIVertex topRight = picture.VertexAt(area.Max);
        stream.Clear();
        stream.AddRange(bottomLeft, picture.VertexAt(new Vector2(area.XMax, area.Y)), topRight);
        stream.AddRange(bottomLeft, topRight, picture.VertexAt(new Vector2(area.X, area.YMax)));
        return true;
    }
}
